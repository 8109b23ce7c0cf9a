using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Logging;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Debug;

/// <summary>
/// The tester overlay's capture of the engine log, newest line first and at most <see cref="MaxLogLength"/>
/// characters. Bound only in development builds (<see cref="DebugConfiguration"/>); a release build captures nothing.
/// Lines may come from any thread: the text is kept under a lock, and <see cref="OnLogMessage"/> fires on the
/// thread that logged.
/// </summary>
public sealed class BrightmoorDebug : ILogSink, IResolvable
{
    public const int MaxLogLength = 5000;

    private static readonly object Gate = new();
    private static string _log = "";
    private static BrightmoorDebug? _live;
    private IEngineEventsDispatcher? _dispatcher;

    public BrightmoorDebug()
    {
        _live?.Stop();
        _live = this;
        Log.AddSink(this);
        IsDebug = true;
    }

    public static string LOG
    {
        get
        {
            lock (Gate)
                return _log;
        }
    }

    public static event Action? OnLogMessage;

    /// <summary>Whether the capture is on.</summary>
    public bool IsDebug { get; private set; }

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _dispatcher = serviceLocator.Resolve<IEngineEventsDispatcher>();
        if (_dispatcher is not null)
            _dispatcher.OnDispatcherDestroy += Stop;
    }

    public void Write(in LogEntry entry)
    {
        lock (Gate)
        {
            var text = entry.Message + "\n" + _log;
            _log = text.Length > MaxLogLength ? text[..MaxLogLength] : text;
        }
        OnLogMessage?.Invoke();
    }

    public static void CleanLog()
    {
        lock (Gate)
            _log = "";
        OnLogMessage?.Invoke();
    }

    /// <summary>Stops listening to the engine log.</summary>
    public void Stop()
    {
        Log.RemoveSink(this);
        IsDebug = false;
        if (_dispatcher is not null)
            _dispatcher.OnDispatcherDestroy -= Stop;
    }

    [StaticReset(StaticResetStage.Teardown)]
    internal static void ResetForTests()
    {
        _live?.Stop();
        _live = null;
        lock (Gate)
            _log = "";
        OnLogMessage = null;
    }
}

/// <summary>Binds the log capture (instant priority).</summary>
public sealed class DebugInstaller : AbstractServiceInstaller
{
    public override InstallerPriority Priority => InstallerPriority.Instant;

    protected override void Install() => ServiceLocator.Bind<BrightmoorDebug>().AsSingleton<BrightmoorDebug>(lazyInitiate: false);
}

/// <summary>Registration hook of the tester overlay's services (before the first scene); nothing in a release build.</summary>
public static class DebugConfiguration
{
    public static bool IsAvailable => KitBuild.Flavour != BuildFlavour.Release;

    public static void Configure()
    {
        if (IsAvailable)
            Brightmoor.ServiceLocator.AddInstaller(new DebugInstaller());
    }
}

/// <summary>Masks a key for display: only its last four characters show.</summary>
public static class DebugMask
{
    public const int Shown = 4;

    public static string Key(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "(not set)";
        return key.Length <= Shown ? new string('*', key.Length) : new string('*', key.Length - Shown) + key[^Shown..];
    }
}

/// <summary>Preset analytics parameter values the debug panel offers.</summary>
public static class CurrencyNamePresets
{
    public static readonly string[] All = ["coins", "dollars", "diamonds", "banknotes", "stars", "hammers"];
}

public static class ScreenNamePresets
{
    public static readonly string[] All =
        ["main", "game", "win", "lose", "meta", "store", "liveops", "settings", "money_box", "daily_bonus", "boss", "boss_win", "no_ads", "rate_us"];
}

public static class ScreenActionPresets
{
    public static readonly string[] All =
    [
        "close", "store", "meta", "settings", "no_ads", "claim", "continue", "get_money", "get_rewarded", "lose_it", "open", "open_zone",
        "scroll_pages", "select_weapon", "try_again", "vibration_on", "vibration_off",
    ];
}
