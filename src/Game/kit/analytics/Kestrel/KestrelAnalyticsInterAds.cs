/*
 * Hands the sink and optional game service to the counting base.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class KestrelAnalyticsInterAds(IAnalytics analytics, IAnalyticsGameService? game) : AbstractAnalyticsInterAdsWithCounters(analytics, game);
