namespace BrightmoorSDK.Module.Utilities;

/// <summary>The application's focus and pause notifications, passed on to kit services.</summary>
public interface IEngineEventsDispatcher
{
    event Action<bool>? OnFocus;

    event Action<bool>? OnPause;

    event Action? OnDispatcherDestroy;
}
