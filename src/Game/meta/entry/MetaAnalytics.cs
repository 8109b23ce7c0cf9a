/*
 * Sends three town events through EventsAnalytics.LogEvent, holding no state of its own: level
 * numbers are read from the saves at the moment of the call, the rest comes from the caller.
 */
using Modules.Saves;

namespace Tumbleway;

/// <summary>The town's product events: entering, building and leaving.</summary>
public static class MetaAnalytics
{
    public const string BuildingEnter = "building_enter";
    public const string BuildingComplete = "building_complete";
    public const string BuildingExit = "building_exit";

    /// <summary>
    /// Sends the completed-level total plus one, so a total of 4 goes out as 5, while Complete
    /// sends the same total unchanged as 4.
    /// </summary>
    public static void Enter() => EventsAnalytics.LogEvent(BuildingEnter, new Dictionary<string, object?>
    {
        ["level_number"] = Saves.LevelCompleteSum.Value + 1,
    });

    /// <summary>A finished build: the building's number (current level + 1) and how it was paid.</summary>
    public static void Complete(string buildingNumber, bool isAds) => EventsAnalytics.LogEvent(BuildingComplete, new Dictionary<string, object?>
    {
        ["building_number"] = buildingNumber,
        ["building_pay_type"] = isAds ? "ads" : "cristals",
        ["current_level_number"] = Saves.LevelCompleteSum.Value,
    });

    /// <summary>
    /// The flags are independent and go out as the text "1" or "0", not as booleans.
    /// </summary>
    public static void Exit(bool built, bool attacked, bool collected) => EventsAnalytics.LogEvent(BuildingExit, new Dictionary<string, object?>
    {
        ["building"] = built ? "1" : "0",
        ["attack"] = attacked ? "1" : "0",
        ["collect"] = collected ? "1" : "0",
    });
}
