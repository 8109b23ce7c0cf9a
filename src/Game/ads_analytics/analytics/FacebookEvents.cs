using System.Globalization;
using BrightmoorSDK.Module.Analytics;

namespace Tumbleway;

/// <summary>Level milestones for the social network's app events (here its local stand-in, the "Facebook" events file).</summary>
public static class FacebookEvents
{
    public const string Service = "Facebook";

    public const string LEVEL_ACHIEVED = "level_achieved";
    public const string FB_MOBILE_LEVEL_ACHIEVED = "fb_mobile_level_achieved";

    /// <summary>At 10 and 20 "level_achieved" + the count; at 15 first "fb_mobile_level_achieved" with the value 15, then the same.</summary>
    public static void NotifyLevelCompleted(int value)
    {
        switch (value)
        {
            case 15:
                AnalyticsEventLog.Write(Service, FB_MOBILE_LEVEL_ACHIEVED, new Dictionary<string, object?> { ["value"] = 15 });
                Milestone(value);
                break;
            case 10:
            case 20:
                Milestone(value);
                break;
        }
    }

    private static void Milestone(int value)
        => AnalyticsEventLog.Write(Service, LEVEL_ACHIEVED + value.ToString(CultureInfo.InvariantCulture), null);
}
