/*
 * Exposes the last recorded screen orientation and pixel size, with one event for changes in each.
 */
using System.Numerics;

namespace BrightmoorSDK.Module.Utilities;

public interface IScreenOrientationService
{
    ScreenOrientation CurrentOrientation { get; }

    /// <summary>Width and height in pixels.</summary>
    Vector2 ScreenSize { get; }

    event Action<ScreenOrientation>? OnOrientationChanged;

    event Action<Vector2>? OnScreenSizeChanged;
}
