namespace Tumbleway.Tests.Game.Ads;

/// <summary>A second mediation service type, to tell services apart by type.</summary>
public sealed class OtherAdService : FakeAdService
{
    public override string ServiceName => "OtherMediation";
}
