/*
 * Holds the limits, step and event names that the level reporter and the shared full-view
 * milestones use to choose and name their events.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class AppsFlyerConstants
{
    public const int MaxNotifyLevel = 50;
    public const int InterstitialLimit = 35;
    public const int RewardedLimit = 30;
    public const int FullViewsStep = 5;
    public const string AdRewardEventName = "af_ad_reward";
    public const string AdInterstitialEventName = "af_ad_interstitial";
    public const string LevelAchievedEventName = "af_level_achieved";
}
