namespace Tumbleway.Engine;

/// <summary>Screen of the current runtime; see <see cref="ScreenInfo"/>.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.Screen.Width;

    public static int Height => EngineRuntime.Current.Screen.Height;

    public static Rect SafeArea => EngineRuntime.Current.Screen.SafeArea;

    public static float Dpi => EngineRuntime.Current.Screen.Dpi;
}
