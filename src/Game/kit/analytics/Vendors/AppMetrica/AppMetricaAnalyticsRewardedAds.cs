/*
 * Hands the analytics and optional game service to the counter-based rewarded reporter.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class AppMetricaAnalyticsRewardedAds(IAnalytics analytics, IAnalyticsGameService? game) : AbstractAnalyticsRewardedAdsWithCounters(analytics, game);
