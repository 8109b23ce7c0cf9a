/*
 * Connects the Kestrel vendor to the kit. The base installer binds the service and, once it
 * reports Success, calls the three overrides, which register the ad, game and user senders with
 * their domain services. The senders all share the one resolved service as their event sink.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.Analytics;

public sealed class KestrelAnalyticsInstaller : AbstractAnalyticsInstaller<KestrelAnalyticsSettings, KestrelAnalyticsService>
{
    /// <summary>
    /// Missing settings count as switched off.
    /// </summary>
    protected override bool IsEnabled => AnalyticsSettings?.IsKestrelAnalyticsEnabled ?? false;

    protected override void InstallAnalyticsAds(IAnalyticsAdsService analyticsAdsService)
    {
        if (Service is not { } service)
            return;
        var game = AnalyticsManager?.AnalyticsGameService;
        // Mediation analytics are added whatever the ad types, while the three senders below go
        // through the base overload, which skips an ad type that is not enabled.
        analyticsAdsService.AddAnalyticsAdMediations(new KestrelAnalyticsAdMediations(service));
        InstallAnalyticsAds(new KestrelAnalyticsBannerAds(service, game), AdType.Banner);
        InstallAnalyticsAds(new KestrelAnalyticsInterAds(service, game), AdType.Interstitial);
        InstallAnalyticsAds(new KestrelAnalyticsRewardedAds(service, game), AdType.RewardedVideo);
    }

    protected override void InstallAnalyticsGame(IAnalyticsGameService analyticsGameService)
    {
        if (Service is not { } service)
            return;
        analyticsGameService.AddAnalyticsGame(new KestrelAnalyticsGame(analyticsGameService, service));
        analyticsGameService.AddAnalyticsHeartbeat(new KestrelAnalyticsHeartbeats(service));
    }

    protected override void InstallAnalyticsUser(IAnalyticsUserService analyticsUserService)
    {
        if (Service is not { } service)
            return;
        analyticsUserService.AddAnalyticsUser(new KestrelAnalyticsUser(service));
        analyticsUserService.AddAnalyticsConversion(new KestrelAnalyticsConversion(service));
    }
}
