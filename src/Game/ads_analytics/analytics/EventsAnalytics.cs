using BrightmoorSDK.Module.Analytics;
using Modules.Saves;

namespace Tumbleway;

/// <summary>
/// The game's own product events, sent straight to the product-analytics service (here its local stand-in, the
/// "AppMetrica" events file). C is the completed-level count and T the level-start count, read when the event is sent.
/// </summary>
public static class EventsAnalytics
{
    /// <summary>The product-analytics service the catalogue reports to.</summary>
    public const string Service = "AppMetrica";

    public const string LEVEL_START = "level_start";
    public const string LEVEL_FINISH = "level_finish";
    public const string TOTAL_CRISTALS = "total_cristals";

    /// <summary>Reports <paramref name="id"/> with its parameters (or none) and sends the buffer at once.</summary>
    public static void LogEvent(string id, IReadOnlyDictionary<string, object?>? data)
    {
        ArgumentNullException.ThrowIfNull(id);
        AnalyticsEventLog.Write(Service, id, data);
    }

    /// <summary>"level_start": the level about to be played and the press about to be counted.</summary>
    public static void AnalyticsEventTapToPlay() => LogEvent(LEVEL_START, new Dictionary<string, object?>
    {
        ["level_number"] = Saves.LevelCompleteSum.Value + 1,
        ["level_count"] = Saves.LevelCountTapToPlay.Value + 1,
    });

    public static void AnalyticsEventWinUsualy() => Finish(Saves.LevelCompleteSum.Value, "win");

    public static void AnalyticsEventWinGun() => Finish(Saves.LevelCompleteSum.Value, "win_gun");

    public static void AnalyticsEventWinFull() => Finish(Saves.LevelCompleteSum.Value, "boss_win");

    public static void AnalyticsEventWinWothoutBoss() => Finish(Saves.LevelCompleteSum.Value + 1, "boss_not_defeated");

    public static void AnalyticsEventLose() => Finish(Saves.LevelCompleteSum.Value + 1, "lose");

    /// <summary>"total_cristals" with the milestone <paramref name="placeShow"/> as text.</summary>
    public static void AnalyticsEventDiamondTotal(string placeShow) => LogEvent(TOTAL_CRISTALS, new Dictionary<string, object?>
    {
        ["level_number"] = Saves.LevelCompleteSum.Value + 1,
        ["cristals_count"] = placeShow,
    });

    private static void Finish(int levelNumber, string result) => LogEvent(LEVEL_FINISH, new Dictionary<string, object?>
    {
        ["level_number"] = levelNumber,
        ["level_count"] = Saves.LevelCountTapToPlay.Value,
        ["result"] = result,
    });
}
