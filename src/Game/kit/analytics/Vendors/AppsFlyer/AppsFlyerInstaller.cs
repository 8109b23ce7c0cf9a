/*
 * Connects the attribution vendor to the kit's ads, game and user services. Each install method
 * does nothing while the base installer's Service is null.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.Analytics;

public sealed class AppsFlyerInstaller : AbstractAnalyticsInstaller<AppsFlyerSettings, AppsFlyerAnalyticsService>
{
    protected override bool IsEnabled => AnalyticsSettings?.IsAppsFlyerEnabled ?? false;

    protected override void InstallAnalyticsAds(IAnalyticsAdsService analyticsAdsService)
    {
        if (Service is not { } service)
            return;
        // One reporter can serve all three ad types, because it reads the type from the parameters
        // of each action.
        var ads = new AppsFlyerAnalyticsAds(analyticsAdsService, service);
        InstallAnalyticsAds(ads, AdType.Banner);
        InstallAnalyticsAds(ads, AdType.Interstitial);
        InstallAnalyticsAds(ads, AdType.RewardedVideo);
    }

    protected override void InstallAnalyticsGame(IAnalyticsGameService analyticsGameService)
    {
        if (Service is { } service)
            analyticsGameService.AddAnalyticsGame(new AppsFlyerAnalyticsGame(analyticsGameService, service));
    }

    protected override void InstallAnalyticsUser(IAnalyticsUserService analyticsUserService)
    {
        // The listener exists only once the service's Initialize has run; before that, no
        // conversion source is registered.
        if (Service?.Listener is { } listener)
            analyticsUserService.RegisterConversionSource(listener);
    }
}
