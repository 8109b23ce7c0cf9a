/*
 * Creates this vendor's ad and game reporters and hands them to the kit's ads and game services.
 * The reporters share the one Service held by the base installer, and both install methods do
 * nothing while it is null.
 */
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.Analytics;

public sealed class AppMetricaInstaller : AbstractAnalyticsInstaller<AppMetricaSettings, AppMetricaAnalyticsService>
{
    /// <summary>
    /// Missing analytics settings count as switched off.
    /// </summary>
    protected override bool IsEnabled => AnalyticsSettings?.IsAppMetricaEnabled ?? false;

    protected override void InstallAnalyticsAds(IAnalyticsAdsService analyticsAdsService)
    {
        if (Service is not { } service)
            return;
        // Null when there is no analytics manager, which the three reporters below accept.
        var game = AnalyticsManager?.AnalyticsGameService;
        analyticsAdsService.AddAnalyticsAdMediations(new AppMetricaAnalyticsAdMediations(service));
        InstallAnalyticsAds(new AppMetricaAnalyticsBannerAds(service, game), AdType.Banner);
        InstallAnalyticsAds(new AppMetricaAnalyticsInterAds(service, game), AdType.Interstitial);
        InstallAnalyticsAds(new AppMetricaAnalyticsRewardedAds(service, game), AdType.RewardedVideo);
    }

    protected override void InstallAnalyticsGame(IAnalyticsGameService analyticsGameService)
    {
        if (Service is { } service)
            analyticsGameService.AddAnalyticsGame(new AppMetricaAnalyticsGame(analyticsGameService, service));
    }
}
