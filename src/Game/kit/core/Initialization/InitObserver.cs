/*
 * Measures the start-up against a zero point taken by InitStarted, which has to run first because
 * CurrentTime and the total are offsets from it. Durations arrive in two ways: a caller passes
 * back a start time it read from CurrentTime, or SubscribeToInitializer listens to a service's
 * events and does the same by itself. Both end in one ModuleInfo per module type, created on first
 * use, and InitCompleted hands these to listeners.
 */
using System.Globalization;
using BrightmoorSDK.Module.Logging;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Initialization;

/// <summary>Start-up timing in the engine's real time (unscaled, running while paused).</summary>
public sealed class InitObserver : IInitObserver
{
    private readonly Dictionary<ModuleType, ModuleInfo> _moduleInfos = [];
    /// <summary>
    /// Services still being timed, keyed by identity so that a service's own Equals cannot merge
    /// two of them.
    /// </summary>
    private readonly Dictionary<IInitializable, InitializerInfo> _initializers = new(ReferenceEqualityComparer.Instance);
    private readonly ILogger _logger;
    private float _timeSinceStartup;
    private float _initTime;

    public InitObserver() : this(Brightmoor.Logger) { }

    public InitObserver(ILogger logger) => _logger = logger;

    public event Action<IBrightmoorInitInfo>? OnInitDataReady;

    /// <summary>
    /// Start times given to the setters must come from this clock: with the start-up begun at 10.0
    /// and the engine at 12.5, it reads 2.5.
    /// </summary>
    public float CurrentTime => Time.RealtimeSinceStartup - _timeSinceStartup;

    public IReadOnlyDictionary<ModuleType, ModuleInfo> ModuleInfos => _moduleInfos;

    public float InitStarted()
    {
        _logger.LogInfo("Start BrightmoorSDK initialization");
        _timeSinceStartup = Time.RealtimeSinceStartup;
        return _timeSinceStartup;
    }

    public float InitCompleted()
    {
        _initTime = Time.RealtimeSinceStartup - _timeSinceStartup;
        _logger.LogInfo("BrightmoorSDK initialization time " + Seconds(_initTime));
        // The dictionary is passed without a copy, so a service that reports later still adds its
        // record to what listeners hold.
        OnInitDataReady?.Invoke(new BrightmoorInitInfo(_timeSinceStartup, _initTime, _moduleInfos));
        return _initTime;
    }

    public float SetModuleInitTime(ModuleType moduleType, float startTime)
    {
        var info = GetModuleInfo(moduleType);
        var now = CurrentTime;
        info.InitTime = now - startTime;
        _logger.LogInfo(info.Name + " Initialization time: (+" + Seconds(info.InitTime) + ") " + Seconds(now));
        return info.InitTime;
    }

    public float SetModuleUnitInitTime(ModuleType moduleType, string name, float startTime, bool isUserDependent)
    {
        var info = GetModuleInfo(moduleType);
        var now = CurrentTime;
        var record = new TimeRecord(isUserDependent, name, now - startTime);
        info.Records.Add(record);
        _logger.LogInfo(name + " time in " + info.Name + " (+" + Seconds(record.Time) + ") " + Seconds(now));
        return record.Time;
    }

    public void SubscribeToInitializer(IInitializable initializable, ModuleType moduleType, string serviceName)
    {
        if (_initializers.ContainsKey(initializable))
            return;
        var entry = new InitializerInfo(serviceName, moduleType);
        _initializers.Add(initializable, entry);

        void OnStart(IInitializable service)
        {
            // One start is timed per subscription, and the result handler is attached only now, so
            // a result without a start leaves no record.
            service.OnServiceInitializationStart -= OnStart;
            entry.InitStartTime = CurrentTime;
            service.OnServiceInitialized += OnResult;
        }

        void OnResult(IInitializable service, InitializationStatus status)
        {
            // None is not taken as a result; the handler stays attached and waits for a later
            // status.
            if (status == InitializationStatus.None)
                return;
            service.OnServiceInitialized -= OnResult;
            _initializers.Remove(service);
            SetModuleUnitInitTime(entry.ModuleType, entry.Name, entry.InitStartTime, false);
        }

        initializable.OnServiceInitializationStart += OnStart;
    }

    public ModuleInfo GetModuleInfo(ModuleType moduleType)
    {
        if (!_moduleInfos.TryGetValue(moduleType, out var info))
            _moduleInfos[moduleType] = info = new ModuleInfo(moduleType + "Module");
        return info;
    }

    private static string Seconds(float seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture);
}
