/*
 * Hands the analytics and optional game service to the counter-based interstitial reporter.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class AppMetricaAnalyticsInterAds(IAnalytics analytics, IAnalyticsGameService? game) : AbstractAnalyticsInterAdsWithCounters(analytics, game);
