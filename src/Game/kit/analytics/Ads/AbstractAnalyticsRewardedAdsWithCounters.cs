/*
 * Names the rewarded video events, including the full-watch event that the base leaves off by
 * default, and keeps the base's 60 second limit on "needed" repeats. A full watch has to be
 * reported before the close to share its number, because the close moves the count on.
 */
namespace BrightmoorSDK.Module.Analytics;

public abstract class AbstractAnalyticsRewardedAdsWithCounters(IAnalytics analytics, IAnalyticsGameService? analyticsGameService)
    : AbstractAnalyticsAdsWithCounters(analytics, analyticsGameService)
{
    protected override string? RequestedEventName => "ad_reward_request";
    protected override string LoadedEventName => "ad_reward_response";
    protected override string LoadFailedEventName => "ad_reward_response_error";
    protected override string? NeededEventName => "ad_reward_needed";
    protected override string? TryShowEventName => "ad_reward_try_show";
    protected override string ShowEventName => "ad_reward_show";
    protected override string? ShowFailedEventName => "ad_reward_show_error";
    protected override string? FullyWatchedEventName => "ad_reward_full";
    protected override string ClosedEventName => "ad_reward_close";
    protected override string ClickedEventName => "ad_reward_click";
    protected override string ImpressionEventName => "ad_reward_ilrd";
}
