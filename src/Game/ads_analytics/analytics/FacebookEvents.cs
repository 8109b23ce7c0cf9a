using System.Globalization;
using BrightmoorSDK.Module.Analytics;

namespace Tumbleway;

/// <summary>Level milestones for the social network's app events.</summary>
public static class FacebookEvents
{
    public const string Service = FacebookAnalyticsService.Name;

    public const string LEVEL_ACHIEVED = "level_achieved";
    public const string FB_MOBILE_LEVEL_ACHIEVED = "fb_mobile_level_achieved";

    /// <summary>At 10 and 20 "level_achieved" + the count; at 15 first "fb_mobile_level_achieved" with the value 15, then the same.</summary>
    public static void NotifyLevelCompleted(int value)
    {
        switch (value)
        {
            case 15:
                FacebookAppEvents.LogAppEvent(FB_MOBILE_LEVEL_ACHIEVED, 15);
                Milestone(value);
                break;
            case 10:
            case 20:
                Milestone(value);
                break;
        }
    }

    private static void Milestone(int value) => FacebookAppEvents.LogAppEvent(LEVEL_ACHIEVED + value.ToString(CultureInfo.InvariantCulture));
}
