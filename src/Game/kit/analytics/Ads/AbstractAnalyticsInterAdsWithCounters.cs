/*
 * Names the interstitial events and shortens the base's limit on repeated "needed" events. The
 * full-watch name keeps its null default, so a fully watched interstitial sends nothing from here.
 */
namespace BrightmoorSDK.Module.Analytics;

public abstract class AbstractAnalyticsInterAdsWithCounters(IAnalytics analytics, IAnalyticsGameService? analyticsGameService)
    : AbstractAnalyticsAdsWithCounters(analytics, analyticsGameService)
{
    /// <summary>
    /// An unchanged repeat 10 seconds after the last one sent is dropped; one after 16 seconds goes
    /// out.
    /// </summary>
    protected override double AdNeededEventDelaySeconds => 15d;
    protected override string? RequestedEventName => "ad_inter_request";
    protected override string LoadedEventName => "ad_inter_response";
    protected override string LoadFailedEventName => "ad_inter_response_error";
    protected override string? NeededEventName => "ad_inter_needed";
    protected override string? TryShowEventName => "ad_inter_try_show";
    protected override string ShowEventName => "ad_inter_show";
    protected override string? ShowFailedEventName => "ad_inter_show_error";
    protected override string ClosedEventName => "ad_inter_close";
    protected override string ClickedEventName => "ad_inter_click";
    protected override string ImpressionEventName => "ad_inter_ilrd";
}
