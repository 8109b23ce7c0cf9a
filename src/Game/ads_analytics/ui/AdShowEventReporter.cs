using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Analytics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Reports every rewarded video and interstitial that opened (the facade raises opened only for a successful open):
/// the product event "complete_show_rewarded" or "complete_show_interstitial" with its placement, and the
/// game-analytics service's ad event.
/// </summary>
public sealed class AdShowEventReporter : SceneComponent
{
    public const string PLACE = "place";
    public const string COMPLETE_SHOW_REWARDED = "complete_show_rewarded";
    public const string COMPLETE_SHOW_INTERSTITIAL = "complete_show_interstitial";

    /// <summary>The game-analytics service's events file and its ad event.</summary>
    public const string GameAnalyticsService = "GameAnalytics";
    public const string GameAnalyticsAdEvent = "ad_event";
    public const string AdSdkName = "IronSource";

    private bool _subscribed;

    protected override void Start()
    {
        BrightmoorAdvertising.OnAdOpened += OnAdOpened;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            BrightmoorAdvertising.OnAdOpened -= OnAdOpened;
        _subscribed = false;
    }

    private static void OnAdOpened(AdType adType)
    {
        switch (adType)
        {
            case AdType.RewardedVideo:
                Report(COMPLETE_SHOW_REWARDED, "rewarded_video", BrightmoorAdvertising.RewardPlacement);
                break;
            case AdType.Interstitial:
                Report(COMPLETE_SHOW_INTERSTITIAL, "interstitial", BrightmoorAdvertising.InterstitialPlacement);
                break;
        }
    }

    // One report per opened advert: the catalogue's event, then the game-analytics ad event of the same show.
    private static void Report(string eventName, string adType, string? placement)
    {
        EventsAnalytics.LogEvent(eventName, new Dictionary<string, object?> { [PLACE] = placement });
        AnalyticsEventLog.Write(GameAnalyticsService, GameAnalyticsAdEvent, new Dictionary<string, object?>
        {
            ["action"] = "show",
            ["type"] = adType,
            ["sdk"] = AdSdkName,
            ["placement"] = placement,
        });
    }
}
