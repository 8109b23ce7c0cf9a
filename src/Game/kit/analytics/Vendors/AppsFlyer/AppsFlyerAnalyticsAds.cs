using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>Every fifth full view (up to 30 rewarded, 35 interstitial) as a milestone event; impressions to the revenue connector.</summary>
public sealed class AppsFlyerAnalyticsAds(IAnalyticsAdsService analyticsAdsService, AppsFlyerAnalyticsService analytics)
    : AbstractAnalyticsAds(analyticsAdsService, analytics)
{
    public override void SendAdFullyWatched(IAdActionParams adActionParams)
        => FullViewMilestones.Send(nameof(AppsFlyerAnalyticsAds), analyticsAdsService, analytics, adActionParams.AdType);

    public override void SendAdImpressionReceived(IAdActionParams adActionParams)
        => analytics.LogAdRevenue(adActionParams.MediationName, adActionParams.AdNetworkName, adActionParams.Revenue);

    private new AppsFlyerAnalyticsService analytics => (AppsFlyerAnalyticsService)base.analytics;
}
