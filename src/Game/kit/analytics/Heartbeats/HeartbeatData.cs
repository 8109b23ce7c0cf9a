/*
 * Carries the figures of one heartbeat from the counter to the senders. HeartbeatsCounter fills in
 * times, touches and distance; HeartbeatService then adds device state and the four maps before
 * passing the object on as IHeartbeatData. Round is shared by both, and its ties go to the even
 * digit, so 0.125 to two decimals gives 0.12 and 0.375 gives 0.38.
 */
using System.Globalization;

namespace BrightmoorSDK.Module.Analytics;

public sealed class HeartbeatData : IHeartbeatData
{
    /// <summary>
    /// The four maps stay null until HeartbeatService sets them, so code that gets the object
    /// straight from the counter must expect null.
    /// </summary>
    public IDictionary<string, object?>? CurrentValues { get; set; }
    public IDictionary<string, object?>? IncomeValues { get; set; }
    public IDictionary<string, object?>? ExpensesValues { get; set; }
    public IDictionary<string, object?>? GameSpecificActions { get; set; }
    public float Distance { get; set; }
    public float TouchTime { get; set; }
    public float NonTouchTime { get; set; }
    public int TouchCount { get; set; }
    public string ScreenOrientation { get; set; } = "";
    public float BatteryLevel { get; set; }
    public string BatteryStatus { get; set; } = "";
    public float NonGameTime { get; set; }
    public float AllTime { get; set; }

    /// <summary>Rounds as a double to <paramref name="decimals"/>, ties to even.</summary>
    public static float Round(float value, int decimals) => (float)Math.Round((double)value, decimals, MidpointRounding.ToEven);

    public override string ToString()
    {
        // The invariant culture keeps a decimal point in these figures whatever the machine's
        // language.
        static string Pair(string name, object value) => string.Format(CultureInfo.InvariantCulture, " [{0}, {1}] ", name, value);
        // A missing map becomes empty text, so an object that is only partly filled can still be
        // printed. An entry "coins" with 5 prints as coins=5.
        static string Join(IDictionary<string, object?>? map) => map is null ? "" : string.Join(" ", map.Select(p => p.Key + "=" + p.Value));
        return "HeartbeatData:" + Pair(nameof(Distance), Distance) + Pair(nameof(TouchTime), TouchTime) + Pair(nameof(NonTouchTime), NonTouchTime)
            + Pair(nameof(TouchCount), TouchCount) + Pair(nameof(NonGameTime), NonGameTime) + Pair(nameof(AllTime), AllTime)
            + Pair(nameof(ScreenOrientation), ScreenOrientation) + Pair(nameof(BatteryLevel), BatteryLevel) + Pair(nameof(BatteryStatus), BatteryStatus)
            + string.Join(" ", Join(CurrentValues), Join(IncomeValues), Join(ExpensesValues), Join(GameSpecificActions));
    }
}
