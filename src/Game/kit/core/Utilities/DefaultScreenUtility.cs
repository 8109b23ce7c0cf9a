using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>Insets from the engine's safe area alone (its origin is the top-left corner).</summary>
public sealed class DefaultScreenUtility : IPlatformScreenUtility
{
    public Insets GetScreenInsets() => FromSafeArea(Screen.SafeArea, Screen.Width, Screen.Height);

    public float GetScreenScale() => 1f;

    public static Insets FromSafeArea(Rect safe, int width, int height) => new(
        Top: (int)safe.Y,
        Right: (int)(width - safe.Width - safe.X),
        Bottom: (int)(height - safe.Height - safe.Y),
        Left: (int)safe.X);
}
