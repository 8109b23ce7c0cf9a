/*
 * Turns the dispatcher's focus reports into the two events that AppState listens to, staying
 * subscribed from Awake until OnDestroy.
 */
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>Maps application focus gained to foreground and focus lost to background.</summary>
public sealed class AppStateListenerEngine : SceneComponent, IAppStateListener
{
    private IEngineEventsDispatcher? _dispatcher;

    public event Action? OnForeground;

    public event Action? OnBackground;

    protected override void Awake()
    {
        // Looked up only here, so a dispatcher added later is not noticed and no event is raised.
        _dispatcher = GetComponent<IEngineEventsDispatcher>();
        if (_dispatcher is not null)
            _dispatcher.OnFocus += OnFocus;
    }

    protected override void OnDestroy()
    {
        if (_dispatcher is not null)
            _dispatcher.OnFocus -= OnFocus;
    }

    private void OnFocus(bool hasFocus)
    {
        if (hasFocus)
            OnForeground?.Invoke();
        else
            OnBackground?.Invoke();
    }
}
