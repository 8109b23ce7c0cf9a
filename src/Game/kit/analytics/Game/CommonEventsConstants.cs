/*
 * Holds the event names and parameter keys for screen events, so code that builds them can share
 * one spelling.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class CommonEventsConstants
{
    public const string ScreenShowEventName = "screen_show";
    public const string ScreenActionEventName = "screen_action";
    public const string ScreenParameter = "screen";
    public const string ActionParameter = "action";
    public const string LevelNumberParameter = "level_number";
}
