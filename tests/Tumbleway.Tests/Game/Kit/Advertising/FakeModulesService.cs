/*
 * Poses as a mediation service whose initialization status is reported when the test calls Report,
 * with whatever status it passes. SupportedAdsModules starts empty, so a test adds the modules it
 * wants served.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>A mediation service with modules, which starts when the test says so.</summary>
public sealed class FakeModulesService(string name) : AbstractInitializable, IAdModulesService
{
    public List<IEventAds> SupportedAdsModules { get; } = [];

    public override int Priority => 0;

    public bool IsSupportedByCurrentPlatform => true;

    public string ServiceName => name;

    public string ServiceVersion => "1";

    public void ValidateIntegration() { }

    public void Report(InitializationStatus status) => InvokeOnServiceInitialized(status);
}
