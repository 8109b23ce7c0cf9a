/*
 * Keeps the list of level and screen senders, remembers the last completed level and forwards
 * heartbeat calls to the heartbeat service. Senders join through AddAnalyticsGame; a level call
 * loops over them and then raises OnAnyEventSent. A successful completion also updates the
 * remembered level, held both in memory and in SavedSettings. ResolveDependencies has to run
 * before the heartbeat methods, which do nothing while the service is null.
 */
using BrightmoorSDK.Module.Container;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>Hands each level or screen event to every registered vendor level sender, in the order they registered.</summary>
public sealed class AnalyticsGameService : IAnalyticsGameService, IAnalyticsGame, IResolvable
{
    public const string CurrentNotifiedLevelCompleteKey = "CurrentNotifiedLevelCompleteKey";

    private readonly List<IAnalyticsGame> _analyticsGame = [];
    private IHeartbeatService? _heartbeatService;
    /// <summary>
    /// A negative number means the saved value has not been read yet; the getter of
    /// LastNotifiedLevelCompleteValue loads it on first use.
    /// </summary>
    private int _currentNotifiedLevelCompleteValue = -1;

    public event Action? OnAnyEventSent;

    public IHeartbeatService? HeartbeatService => _heartbeatService;

    public bool IsLegacyEventSystemEnabled { get; private set; }

    public int LastNotifiedLevelCompleteValue
    {
        get
        {
            if (_currentNotifiedLevelCompleteValue < 0)
                _currentNotifiedLevelCompleteValue = SavedSettings.GetInt(CurrentNotifiedLevelCompleteKey, 0);
            return _currentNotifiedLevelCompleteValue;
        }
        private set
        {
            // Comparing through the property loads the saved level first, so repeating the level
            // of an earlier run writes nothing. A lower level does replace a higher one: with 7
            // saved, completing 3 stores 3.
            if (value == LastNotifiedLevelCompleteValue)
                return;
            _currentNotifiedLevelCompleteValue = value;
            SavedSettings.SetInt(CurrentNotifiedLevelCompleteKey, value);
        }
    }

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _heartbeatService = serviceLocator.Resolve<IHeartbeatService>();
        IsLegacyEventSystemEnabled = serviceLocator.Resolve<IAnalyticsManagerSettings>()?.UseLegacyEventSystem ?? false;
    }

    public void AddAnalyticsGame(IAnalyticsGame analyticsGame)
    {
        // This class is a sender as well as the service, so adding it to its own list would make
        // each notification call itself without end. A sender already present is skipped, or it
        // would report each event twice.
        if (analyticsGame is IAnalyticsGameService || _analyticsGame.Contains(analyticsGame))
            return;
        _analyticsGame.Add(analyticsGame);
    }

    public void AddAnalyticsHeartbeat(IAnalyticsHeartbeats analyticsHeartbeats) => _heartbeatService?.RegisterHeartbeatListener(analyticsHeartbeats);

    public void StartHeartbeatsCollecting() => _heartbeatService?.StartCollecting();

    public void NotifyLevelStart(int level, string? levelId, IDictionary<string, object?>? data)
    {
        // The loop runs over a copy, so a sender that registers another one during the call does
        // not break the enumeration; the newcomer gets the next event.
        foreach (var sender in _analyticsGame.ToArray())
            sender.NotifyLevelStart(level, levelId, data);
        OnAnyEventSent?.Invoke();
    }

    public void NotifyLevelContinue(int level, string? levelId, IDictionary<string, object?>? data)
    {
        foreach (var sender in _analyticsGame.ToArray())
            sender.NotifyLevelContinue(level, levelId, data);
        OnAnyEventSent?.Invoke();
    }

    public void NotifyLevelCompleted(int level, string? levelId, bool completed, IDictionary<string, object?>? data)
    {
        // Every sender sees the value from before this completion.
        foreach (var sender in _analyticsGame.ToArray())
            sender.NotifyLevelCompleted(level, levelId, completed, data);
        // A failed attempt is still sent to the senders but leaves the remembered level alone.
        if (completed)
            LastNotifiedLevelCompleteValue = level;
        OnAnyEventSent?.Invoke();
    }

    public void SendScreenShow(string screenName, int? levelNumber, IDictionary<string, object?>? data)
    {
        // Screen events do not raise OnAnyEventSent, unlike the level events above.
        foreach (var sender in _analyticsGame.ToArray())
            sender.SendScreenShow(screenName, levelNumber, data);
    }

    public void SendScreenAction(string screenName, string actionName, int? levelNumber, IDictionary<string, object?>? data)
    {
        foreach (var sender in _analyticsGame.ToArray())
            sender.SendScreenAction(screenName, actionName, levelNumber, data);
    }
}
