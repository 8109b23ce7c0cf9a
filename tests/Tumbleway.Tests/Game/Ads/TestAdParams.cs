using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

/// <summary>The kit's standard ad event record, as a mediation adapter would make it.</summary>
public sealed class TestAdParams : AbstractAdActionParams
{
    public TestAdParams()
    {
    }

    public TestAdParams(AdType adType, AdActionResultType result, string? placement = null)
    {
        SetMediationName("Fake");
        SetAdType(adType);
        SetActionResultType(result);
        SetPlacement(placement);
    }
}
