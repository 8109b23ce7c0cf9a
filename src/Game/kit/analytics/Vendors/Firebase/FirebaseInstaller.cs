/*
 * Connects Firebase to the kit's ad and game analytics. Both overrides wrap the inherited Service
 * in an adapter and register nothing when there is none.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.Analytics;

public sealed class FirebaseInstaller : AbstractAnalyticsInstaller<FirebaseSettings, FirebaseAnalyticsService>
{
    /// <summary>
    /// Missing settings count as disabled.
    /// </summary>
    protected override bool IsEnabled => AnalyticsSettings?.IsFirebaseEnabled ?? false;

    protected override void InstallAnalyticsAds(IAnalyticsAdsService analyticsAdsService)
    {
        if (Service is not { } service)
            return;
        // One adapter is registered for all three ad types, so they share its state.
        var ads = new FirebaseAnalyticsAds(analyticsAdsService, service);
        InstallAnalyticsAds(ads, AdType.Banner);
        InstallAnalyticsAds(ads, AdType.Interstitial);
        InstallAnalyticsAds(ads, AdType.RewardedVideo);
    }

    protected override void InstallAnalyticsGame(IAnalyticsGameService analyticsGameService)
    {
        if (Service is { } service)
            analyticsGameService.AddAnalyticsGame(new FirebaseAnalyticsGame(analyticsGameService, service));
    }
}
