/*
 * Holds the service name, event names and property keys for Kestrel analytics in one place. They
 * are plain text constants without logic, and changing one changes the name under which data that
 * uses it is reported.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class KestrelAnalyticsConstants
{
    public const string ServiceName = "KestrelAnalytics";
    public const string LevelStart = "game_start_level";
    public const string LevelContinue = "game_continue_level";
    /// <summary>
    /// Success and failure have separate event names, while NotifyLevelCompleted carries both in
    /// one call with a completed flag.
    /// </summary>
    public const string LevelComplete = "game_complete_level";
    public const string LevelFail = "game_fail_level";
    public const string Heartbeat = "heartbeat";
    public const string SdkInited = "bm_sdk_init";
    public const string CmpChoice = "cmp_choice";
    public const string CmpUpdateTryShow = "cmp_update_try_show";
    /// <summary>
    /// Has the same text as CommonEventsConstants.LevelNumberParameter; changing one alone would
    /// make the two keys differ.
    /// </summary>
    public const string LevelNumber = "level_number";
    public const string LevelId = "level_id";
    public const string Num = "num";
    public const string Time = "time";
    public const string AddtlConsents = "addtl_consents";
    public const string TcfString = "tcf_string";
    /// <summary>
    /// From here to Actions the short keys correspond to the members of IHeartbeatData, and they
    /// must stay distinct to share one property map.
    /// </summary>
    public const string Distance = "d";
    public const string TouchCount = "tc";
    public const string TouchTime = "tt";
    public const string NonTouchTime = "tnt";
    public const string NonGameTime = "tog";
    public const string AllTime = "ta";
    public const string ScreenOrientation = "so";
    public const string BatteryLevel = "bl";
    public const string BatteryStatus = "bs";
    public const string CurrentValues = "vc";
    public const string Incomes = "vg";
    public const string Expenses = "vs";
    public const string Actions = "va";
    public const string TimeSinceStartup = "time_since_startup";
    public const string SdkInitTime = "sdk_init_time";
    public const string SdkInitTimeNoUser = "sdk_init_time_no_user";
    public const string ModulesInfo = "modules_info";
    public const string InitTime = "init_time";
    public const string InitTimeNoUser = "init_time_no_user";
}
