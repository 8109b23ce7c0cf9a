using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>
/// Passes the application's focus and pause changes on. The engine has no such callbacks yet, so the front end
/// reports them through <see cref="NotifyFocus"/> and <see cref="NotifyPause"/>.
/// </summary>
public sealed class EngineEventsDispatcher : SceneComponent, IEngineEventsDispatcher
{
    public event Action<bool>? OnFocus;

    public event Action<bool>? OnPause;

    public event Action? OnDispatcherDestroy;

    public void NotifyFocus(bool hasFocus) => OnFocus?.Invoke(hasFocus);

    public void NotifyPause(bool paused) => OnPause?.Invoke(paused);

    protected override void OnDestroy()
    {
        OnDispatcherDestroy?.Invoke();
        OnFocus = null;
        OnPause = null;
        OnDispatcherDestroy = null;
    }
}
