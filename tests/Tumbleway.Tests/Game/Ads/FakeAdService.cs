/*
 * Stands in for a mediation service whose start ends only when Report passes a status to the base
 * class, so a test controls the order and result of each start.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Ads;

/// <summary>A mediation service that starts when the test says so.</summary>
public class FakeAdService : AbstractInitializable, IAdvertisingService
{
    public override int Priority => 0;

    public bool IsSupportedByCurrentPlatform { get; set; } = true;

    /// <summary>
    /// Virtual so that a derived service can appear under its own name.
    /// </summary>
    public virtual string ServiceName => "FakeMediation";

    public string ServiceVersion => "1.0";

    public int Validations { get; private set; }

    public void ValidateIntegration() => Validations++;

    public void Report(InitializationStatus status) => InvokeOnServiceInitialized(status);
}
