/*
 * Turns the counter's timing into complete heartbeats. ResolveDependencies supplies settings and
 * device information, senders register, and StartCollecting then creates the counter and switches
 * collecting on. Until the period ends, the Add methods sum amounts by name; OnHeartbeatDataReady
 * then completes the counter's data, sends it and clears the sums. Dispose detaches the handlers
 * and empties the collections.
 */
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Collects the economy of each heartbeat period (incomes, expenses, game actions, registered current values), completes
/// the counter's measurements with device state and hands each heartbeat to every registered sender. Collecting
/// starts only when a sender exists.
/// </summary>
public sealed class HeartbeatService : IHeartbeatService, IResolvable, IDisposable
{
    public const string ObjectName = "HeartbeatService";

    private readonly List<IAnalyticsHeartbeats> _heartbeatListeners = [];
    /// <summary>
    /// The sums of the current period by name. Names are compared ordinally, so "Coins" and "coins"
    /// are separate entries.
    /// </summary>
    private readonly Dictionary<string, float> _currencyIncomes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _currencyExpenses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _gameActions = new(StringComparer.Ordinal);
    private HeartbeatCurrentValues? _currentValues;
    private SceneObject? _parentSceneObject;
    private HeartbeatsCounter? _heartbeatsCounter;
    /// <summary>
    /// Used when no settings are resolved; ResolveDependencies may replace it.
    /// </summary>
    private float _heartbeatsInterval = Config.AnalyticsSettings.DefaultHeartbeatsInterval;
    private bool _isCollectingEnabled;
    private IUserAnalyticsInfo? _userInfo;
    private IEngineEventsDispatcher? _dispatcher;

    public bool IsCollectingEnabled => _isCollectingEnabled;

    public HeartbeatsCounter? Counter => _heartbeatsCounter;

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _currentValues = serviceLocator.Resolve<HeartbeatCurrentValues>();
        var settings = serviceLocator.Resolve<IAnalyticsManagerSettings>();
        _parentSceneObject = settings?.ParentSceneObject;
        // A configured interval below the minimum is raised to it, and a missing one falls back to
        // the default. The counter copies the value when it is created, so this has to run before
        // StartCollecting.
        _heartbeatsInterval = Math.Max(settings?.HeartbeatsInterval ?? _heartbeatsInterval, AnalyticsManagerSettings.MinHeartbeatsInterval);
        _userInfo = serviceLocator.Resolve<IUserAnalyticsInfo>();
        _dispatcher = serviceLocator.Resolve<IEngineEventsDispatcher>();
    }

    public void StartCollecting()
    {
        // Without a sender nobody would receive the heartbeats, so no counter is created. Senders
        // must register before this call, or it has to be repeated after they do.
        if (_heartbeatListeners.Count == 0)
            return;
        // The counter is created once; a repeated start reuses it, and SetCollectingEnabled
        // returns early if collecting is already on.
        if (_heartbeatsCounter is null)
            CreateCounter();
        SetCollectingEnabled(true);
    }

    public void AddCurrencyIncome(string valueName, float value)
    {
        // A name not seen in this period starts from 0, so incomes of 1.5 and 2.25 for "coins"
        // give 3.75. Amounts that arrive while collecting is off are dropped.
        if (_isCollectingEnabled)
            _currencyIncomes[valueName] = _currencyIncomes.GetValueOrDefault(valueName) + value;
    }

    public void AddCurrencyExpense(string valueName, float value)
    {
        if (_isCollectingEnabled)
            _currencyExpenses[valueName] = _currencyExpenses.GetValueOrDefault(valueName) + value;
    }

    public void AddGameSpecificAction(string action, int count)
    {
        // Each call counts at least once: a count of 0 or -3 adds 1, while 4 adds 4.
        if (_isCollectingEnabled)
            _gameActions[action] = _gameActions.GetValueOrDefault(action) + Math.Max(count, 1);
    }

    public void RegisterHeartbeatListener(IAnalyticsHeartbeats listener)
    {
        // A second registration of the same sender would deliver each heartbeat to it twice.
        if (!_heartbeatListeners.Contains(listener))
            _heartbeatListeners.Add(listener);
    }

    public void Dispose()
    {
        // The event handlers are removed first, so neither the counter nor the dispatcher calls
        // back into a service whose collections are being emptied.
        if (_heartbeatsCounter is not null)
            _heartbeatsCounter.OnHeartbeatReady -= OnHeartbeatDataReady;
        if (_dispatcher is not null)
        {
            _dispatcher.OnFocus -= OnFocus;
            _dispatcher.OnPause -= OnPause;
        }
        SetCollectingEnabled(false);
        ClearStatistics();
        _heartbeatListeners.Clear();
        // This empties the resolved dictionary itself, not a copy, so other holders of the same
        // instance lose their registered getters too.
        _currentValues?.Clear();
    }

    private void CreateCounter()
    {
        var host = new SceneObject(ObjectName);
        // The host goes under the configured parent if that is alive; otherwise it is marked to
        // survive scene loads, so that collecting is not cut off by a scene change.
        if (_parentSceneObject.IsAlive())
            host.Transform.SetParent(_parentSceneObject!.Transform);
        else
            SceneObject.DontDestroyOnLoad(host);
        var counter = host.AddComponent<HeartbeatsCounter>();
        // The counter stays disabled while its interval and handler are set; SetCollectingEnabled
        // enables it once the statistics are cleared.
        counter.Enabled = false;
        counter.Interval = _heartbeatsInterval;
        counter.OnHeartbeatReady += OnHeartbeatDataReady;
        _heartbeatsCounter = counter;
        if (_dispatcher is not null)
        {
            _dispatcher.OnFocus += OnFocus;
            _dispatcher.OnPause += OnPause;
        }
    }

    private void OnFocus(bool hasFocus)
    {
        // The counter belongs to a scene object that may be destroyed before this service, so it
        // is checked for being alive as well as for null.
        if (_heartbeatsCounter.IsAlive())
            _heartbeatsCounter!.HasFocus = hasFocus;
    }

    /// <summary>
    /// Both pause and resume are forwarded, but the counter reacts to a pause alone and ends the
    /// state itself in its next Update.
    /// </summary>
    private void OnPause(bool paused) => _heartbeatsCounter?.OnApplicationPause(paused);

    private void SetCollectingEnabled(bool enabled)
    {
        if (_isCollectingEnabled == enabled)
            return;
        // Clearing before the switch makes a new run start from zero, including the start time
        // behind AllTime, so time before collecting began is not counted.
        ClearStatistics();
        _isCollectingEnabled = enabled;
        if (_heartbeatsCounter.IsAlive())
            _heartbeatsCounter!.Enabled = enabled;
        Brightmoor.Logger.LogInfo(enabled ? "HeartbeatService: Collecting started." : "HeartbeatService: Collecting stopped.");
    }

    /// <summary>
    /// Runs inside the counter's Update, with the measurements already packed in data. The economy
    /// maps must be filled before the senders are called, and the sums cleared after that, or the
    /// period would go out empty.
    /// </summary>
    private void OnHeartbeatDataReady(HeartbeatData data)
    {
        data.ScreenOrientation = _userInfo?.ScreenOrientation.ToString() ?? "";
        data.BatteryStatus = _userInfo?.BatteryStatus.ToString() ?? "";
        // Without user information the level is reported as 0. Three decimals are kept, so 0.8764
        // becomes 0.876.
        data.BatteryLevel = HeartbeatData.Round(_userInfo?.BatteryLevel ?? 0f, 3);
        data.CurrentValues = ReadCurrentValues();
        // ToDictionary makes new maps, so clearing the sums below does not empty a heartbeat that
        // a sender still holds.
        data.IncomeValues = _currencyIncomes.ToDictionary(p => p.Key, p => (object?)HeartbeatData.Round(p.Value, 2));
        data.ExpensesValues = _currencyExpenses.ToDictionary(p => p.Key, p => (object?)HeartbeatData.Round(p.Value, 2));
        data.GameSpecificActions = _gameActions.ToDictionary(p => p.Key, p => (object?)p.Value);
        // The senders all receive the same object, in registration order. The loop uses a copy of
        // the list, so a sender may register another one meanwhile.
        foreach (var listener in _heartbeatListeners.ToArray())
            listener.SendHeartbeat(data);
        ClearStatistics();
    }

    private Dictionary<string, object?> ReadCurrentValues()
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (_currentValues is null)
            return values;
        // Getters run now, so a heartbeat shows the balance at its end and not at registration. A
        // getter must not register further values, because adding to the dictionary would break
        // this enumeration.
        foreach (var (name, getter) in _currentValues)
            if (getter is not null)
                values[name] = HeartbeatData.Round(getter(), 2);
        return values;
    }

    private void ClearStatistics()
    {
        // The counter's figures and the economy sums are reset together so that both cover the
        // same period. Registered current values stay, as they are getters and not sums.
        if (_heartbeatsCounter.IsAlive())
            _heartbeatsCounter!.ResetStatistics();
        _currencyIncomes.Clear();
        _currencyExpenses.Clear();
        _gameActions.Clear();
    }
}
