/*
 * Forwards each inset and scale query to the platform object given at construction, or to a
 * DefaultScreenUtility if none is given; it caches nothing itself.
 */
namespace BrightmoorSDK.Module.Utilities;

/// <summary>Screen insets and scale through the platform implementation.</summary>
public sealed class ScreenUtility
{
    public ScreenUtility() : this(new DefaultScreenUtility()) { }

    public ScreenUtility(IPlatformScreenUtility platform) => Platform = platform;

    public IPlatformScreenUtility Platform { get; }

    public Insets GetScreenInsets() => Platform.GetScreenInsets();

    public float GetScreenScale() => Platform.GetScreenScale();
}
