/*
 * Names the banner events and turns on the base's banner rules, under which a load, not a close,
 * finishes a number. Showing and hiding share one event name and differ in the "visible" value.
 * Events whose name is null, including the inherited full-watch one, are not sent.
 */
namespace BrightmoorSDK.Module.Analytics;

public abstract class AbstractAnalyticsBannerAdsWithCounters(IAnalytics analytics, IAnalyticsGameService? analyticsGameService)
    : AbstractAnalyticsAdsWithCounters(analytics, analyticsGameService)
{
    protected override bool IsBanner => true;
    protected override string? RequestedEventName => "ad_banner_request";
    protected override string LoadedEventName => "ad_banner_response";
    protected override string LoadFailedEventName => "ad_banner_response_error";
    protected override string? NeededEventName => null;
    protected override string? TryShowEventName => null;
    protected override string ShowEventName => "ad_banner_visible";
    protected override string? ShowFailedEventName => null;
    protected override string ClosedEventName => "ad_banner_visible";
    protected override string ClickedEventName => "ad_banner_click";
    protected override string ImpressionEventName => "ad_banner_ilrd";
}
