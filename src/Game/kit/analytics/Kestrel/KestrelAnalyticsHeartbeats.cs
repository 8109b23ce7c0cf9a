/*
 * Flattens one heartbeat reading into a parameter dictionary and sends it as a single event. The
 * scalar readings go in first, then AddWhenAny appends the four economy and action dictionaries,
 * and the result goes to the analytics sink. Nothing is kept between heartbeats.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>Each heartbeat as "heartbeat"; the economy dictionaries only when they hold something.</summary>
public sealed class KestrelAnalyticsHeartbeats(IAnalytics analytics) : IAnalyticsHeartbeats
{
    public void SendHeartbeat(IHeartbeatData heartbeatData)
    {
        // These keys are present in each heartbeat, even when a reading is zero.
        var parameters = new Dictionary<string, object?>
        {
            [KestrelAnalyticsConstants.Distance] = heartbeatData.Distance,
            [KestrelAnalyticsConstants.TouchTime] = heartbeatData.TouchTime,
            [KestrelAnalyticsConstants.NonTouchTime] = heartbeatData.NonTouchTime,
            [KestrelAnalyticsConstants.NonGameTime] = heartbeatData.NonGameTime,
            [KestrelAnalyticsConstants.AllTime] = heartbeatData.AllTime,
            [KestrelAnalyticsConstants.TouchCount] = heartbeatData.TouchCount,
            [KestrelAnalyticsConstants.ScreenOrientation] = heartbeatData.ScreenOrientation,
            [KestrelAnalyticsConstants.BatteryLevel] = heartbeatData.BatteryLevel,
            [KestrelAnalyticsConstants.BatteryStatus] = heartbeatData.BatteryStatus,
        };
        AddWhenAny(parameters, KestrelAnalyticsConstants.CurrentValues, heartbeatData.CurrentValues);
        AddWhenAny(parameters, KestrelAnalyticsConstants.Incomes, heartbeatData.IncomeValues);
        AddWhenAny(parameters, KestrelAnalyticsConstants.Expenses, heartbeatData.ExpensesValues);
        AddWhenAny(parameters, KestrelAnalyticsConstants.Actions, heartbeatData.GameSpecificActions);
        analytics.SendEvent(KestrelAnalyticsConstants.Heartbeat, parameters);
    }

    private static void AddWhenAny(Dictionary<string, object?> parameters, string key, IDictionary<string, object?>? values)
    {
        // The pattern fails for null as well as for an empty dictionary, so the key is then
        // missing rather than empty. Incomes of { coins: 50 } become a nested dictionary under the
        // incomes key, while empty expenses add no key.
        if (values is { Count: > 0 })
            parameters[key] = values;
    }
}
