/*
 * Hands the sink and optional game service to the counting base.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class KestrelAnalyticsRewardedAds(IAnalytics analytics, IAnalyticsGameService? game) : AbstractAnalyticsRewardedAdsWithCounters(analytics, game);
