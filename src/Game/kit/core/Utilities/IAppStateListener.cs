namespace BrightmoorSDK.Module.Utilities;

/// <summary>The platform's application foreground and background notifications.</summary>
public interface IAppStateListener
{
    event Action? OnForeground;

    event Action? OnBackground;
}
