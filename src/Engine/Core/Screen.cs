namespace Tumbleway.Engine;

/// <summary>Screen of the current runtime; see <see cref="ScreenInfo"/>.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Screen.Width;

    public static int Height => EngineRuntime.Current.Screen.Height;

    public static Rect SafeArea => EngineRuntime.Current.Screen.SafeArea;

    public static float Dpi => EngineRuntime.Current.Screen.Dpi;

    /// <summary>Sleep timeout value that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep timeout value that follows the device's own setting.</summary>
    public const int SystemSetting = -2;

    public static int SleepTimeout
    {
        get => EngineRuntime.Current.Screen.SleepTimeout;
        set => EngineRuntime.Current.Screen.SleepTimeout = value;
    }
}
