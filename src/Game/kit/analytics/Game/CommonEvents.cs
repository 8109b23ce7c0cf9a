/*
 * Gives game code static entry points that look up analytics services in Brightmoor.ServiceLocator
 * on first use and keep them. Level and screen calls go to the game service, which passes them to
 * its senders. Currency and action calls check the name and go to the heartbeat service, which
 * adds them up until the next heartbeat. Current values take another path: their getters are
 * stored in HeartbeatCurrentValues and read when a heartbeat is built.
 */
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The kit's static analytics facade for the game: level start, continue and completion, screens, and the in-game
/// economy that heartbeats carry. Without the analytics module every call is a silent no-op.
/// </summary>
public static class CommonEvents
{
    /// <summary>
    /// These three fields cache successful lookups. A null result is not kept, because ??= asks the
    /// locator again on the next access, so a call made before the services are installed does not
    /// disable later ones.
    /// </summary>
    private static IAnalyticsGameService? _analyticsGameService;
    private static IHeartbeatService? _heartbeatService;
    private static HeartbeatCurrentValues? _heartbeatCurrentValues;

    private static IAnalyticsGameService? AnalyticsGameService => _analyticsGameService ??= Brightmoor.ServiceLocator.Resolve<IAnalyticsGameService>();

    private static IHeartbeatService? HeartbeatService => _heartbeatService ??= Brightmoor.ServiceLocator.Resolve<IHeartbeatService>();

    private static HeartbeatCurrentValues? HeartbeatCurrentValues => _heartbeatCurrentValues ??= Brightmoor.ServiceLocator.Resolve<HeartbeatCurrentValues>();

    /// <summary>
    /// IAnalyticsGameService does not declare the notification methods, so the service is cast to
    /// IAnalyticsGame; the call is dropped if the service is missing or does not implement that
    /// interface.
    /// </summary>
    public static void NotifyLevelStart(int level, string? levelId, IDictionary<string, object?>? data)
        => (AnalyticsGameService as IAnalyticsGame)?.NotifyLevelStart(level, levelId, data);

    public static void NotifyLevelContinue(int level, string? levelId, IDictionary<string, object?>? data)
        => (AnalyticsGameService as IAnalyticsGame)?.NotifyLevelContinue(level, levelId, data);

    public static void NotifyLevelCompleted(int level, string? levelId, bool completed, IDictionary<string, object?>? data)
        => (AnalyticsGameService as IAnalyticsGame)?.NotifyLevelCompleted(level, levelId, completed, data);

    public static void SendScreenShow(string screenName, int? levelNumber = null, IDictionary<string, object?>? data = null)
        => (AnalyticsGameService as IAnalyticsGame)?.SendScreenShow(screenName, levelNumber, data);

    public static void SendScreenAction(string screenName, string actionName, int? levelNumber = null, IDictionary<string, object?>? data = null)
        => (AnalyticsGameService as IAnalyticsGame)?.SendScreenAction(screenName, actionName, levelNumber, data);

    /// <summary>Registers a value every heartbeat reads; a name registered before is logged and keeps its first getter.</summary>
    public static void AddCurrentCurrencyValue(string? name, Func<float>? getter)
    {
        // The name and getter are checked before the dictionary is looked up, so bad input never
        // reaches the locator.
        if (string.IsNullOrWhiteSpace(name) || getter is null || HeartbeatCurrentValues is not { } values)
            return;
        // TryAdd leaves an existing entry untouched: registering "coins" twice keeps the first
        // getter and logs an error instead of throwing.
        if (!values.TryAdd(name, getter))
            Brightmoor.Logger.LogError("CommonEvents: current value " + name + " is already registered; the first one is kept.");
    }

    public static void AddCurrencyIncome(string? name, float amount)
    {
        // A blank name is ignored. The heartbeat service also drops amounts that arrive while it
        // is not collecting, so income from before StartCollecting is not reported later.
        if (!string.IsNullOrWhiteSpace(name))
            HeartbeatService?.AddCurrencyIncome(name, amount);
    }

    public static void AddCurrencyExpense(string? name, float amount)
    {
        if (!string.IsNullOrWhiteSpace(name))
            HeartbeatService?.AddCurrencyExpense(name, amount);
    }

    public static void SetGameSpecificAction(string? name, int count)
    {
        // A count below 1 is not rejected here; HeartbeatService counts it as 1.
        if (!string.IsNullOrWhiteSpace(name))
            HeartbeatService?.AddGameSpecificAction(name, count);
    }

    /// <summary>
    /// Clears the cached services so that the next call resolves them from the current locator
    /// rather than using those of an earlier run.
    /// </summary>
    [StaticReset]
    internal static void ResetForTests()
    {
        _analyticsGameService = null;
        _heartbeatService = null;
        _heartbeatCurrentValues = null;
    }
}
