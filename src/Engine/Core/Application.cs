namespace Tumbleway.Engine;

/// <summary>
/// Application-wide display wishes of the current runtime. The window honours them; headless runs step as fast as
/// they go and ignore them.
/// </summary>
public static class Application
{
    /// <summary>Frames per second the front end aims for; 0 or less means the platform's default (vsync or free).</summary>
    public static int TargetFrameRate
    {
        get => EngineRuntime.Current.Screen.TargetFrameRate;
        set => EngineRuntime.Current.Screen.TargetFrameRate = value;
    }
}
