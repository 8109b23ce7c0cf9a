/*
 * Hands the analytics and optional game service to the counter-based banner reporter.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class AppMetricaAnalyticsBannerAds(IAnalytics analytics, IAnalyticsGameService? game) : AbstractAnalyticsBannerAdsWithCounters(analytics, game);
