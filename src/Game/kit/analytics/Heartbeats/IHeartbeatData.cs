/*
 * Gives senders a view of a heartbeat without property setters.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>One heartbeat: a period of focused play measured.</summary>
public interface IHeartbeatData
{
    /// <summary>
    /// The maps are keyed by the name the game registered or reported, and each may be null. They
    /// are ordinary mutable dictionaries shared by the senders, so changing one affects those
    /// called later.
    /// </summary>
    IDictionary<string, object?>? CurrentValues { get; }
    IDictionary<string, object?>? IncomeValues { get; }
    IDictionary<string, object?>? ExpensesValues { get; }
    IDictionary<string, object?>? GameSpecificActions { get; }
    float Distance { get; }
    float TouchTime { get; }
    float NonTouchTime { get; }
    int TouchCount { get; }
    string ScreenOrientation { get; }
    float BatteryLevel { get; }
    string BatteryStatus { get; }
    float NonGameTime { get; }
    float AllTime { get; }
}
