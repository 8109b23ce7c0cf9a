/*
 * Gives kit services static foreground and background events that do not depend on a scene object.
 * Initialize attaches to a listener component on the host, whose events are logged and passed on
 * to subscribers. Handlers may be added before Initialize, but Reset drops them all.
 */
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>Application foreground and background changes for kit services.</summary>
public static class AppState
{
    private static IAppStateListener? _listener;

    public static event Action? OnForeground;

    public static event Action? OnBackground;

    public static bool IsInitialized => _listener is not null;

    /// <summary>Creates the platform listener on <paramref name="host"/>; a second call does nothing.</summary>
    public static void Initialize(SceneObject host)
    {
        if (_listener is not null)
            return;
        // An existing component is reused, so the host does not end up with two listeners.
        var listener = host.GetComponent<AppStateListenerEngine>() ?? host.AddComponent<AppStateListenerEngine>();
        listener.OnForeground += RaiseForeground;
        listener.OnBackground += RaiseBackground;
        _listener = listener;
    }

    [StaticReset(StaticResetStage.Teardown)]
    internal static void Reset()
    {
        // Detached before the reference is dropped: Initialize may find the same component again,
        // and each change would then be raised twice.
        if (_listener is not null)
        {
            _listener.OnForeground -= RaiseForeground;
            _listener.OnBackground -= RaiseBackground;
        }
        _listener = null;
        OnForeground = null;
        OnBackground = null;
    }

    private static void RaiseForeground()
    {
        Brightmoor.Logger.LogInfo("AppStateListenerEngine: App state: Foreground");
        OnForeground?.Invoke();
    }

    private static void RaiseBackground()
    {
        Brightmoor.Logger.LogInfo("AppStateListenerEngine: App state: Background");
        OnBackground?.Invoke();
    }
}
