using System.Globalization;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The kit's level-event facade. Until the kit's analytics fan-out is installed it reports to the local stand-in of
/// the in-house service: "game_start_level", "game_complete_level" or "game_fail_level" with the level properties
/// ("level_number", "level_id", then the caller's data, whose keys never overwrite those two).
/// </summary>
public static class CommonEvents
{
    public const string Service = "KestrelAnalytics";

    public const string LEVEL_START = "game_start_level";
    public const string LEVEL_COMPLETE = "game_complete_level";
    public const string LEVEL_FAIL = "game_fail_level";

    public static void NotifyLevelStart(int level, string? levelId, IReadOnlyDictionary<string, object?>? data)
        => AnalyticsEventLog.Write(Service, LEVEL_START, LevelProperties(level, levelId, data));

    public static void NotifyLevelCompleted(int level, string? levelId, bool completed, IReadOnlyDictionary<string, object?>? data)
        => AnalyticsEventLog.Write(Service, completed ? LEVEL_COMPLETE : LEVEL_FAIL, LevelProperties(level, levelId, data));

    private static Dictionary<string, object?> LevelProperties(int level, string? levelId, IReadOnlyDictionary<string, object?>? data)
    {
        var properties = new Dictionary<string, object?>
        {
            ["level_number"] = level,
            ["level_id"] = string.IsNullOrWhiteSpace(levelId) ? level.ToString(CultureInfo.InvariantCulture) : levelId,
        };
        if (data is null)
            return properties;
        foreach (var (key, value) in data)
            if (!properties.TryAdd(key, value))
                Tumbleway.Engine.Log.Error("KestrelAnalyticsGame already contain key " + key);
        return properties;
    }
}
