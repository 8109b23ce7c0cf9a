/*
 * Hands the analytics and an optional game service to its counting base class.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class KestrelAnalyticsBannerAds(IAnalytics analytics, IAnalyticsGameService? game) : AbstractAnalyticsBannerAdsWithCounters(analytics, game);
