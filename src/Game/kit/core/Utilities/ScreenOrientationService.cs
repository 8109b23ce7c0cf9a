/*
 * Polls the engine's screen size in LateUpdate and compares it with the values recorded last.
 * Awake records the starting values without raising events, so listeners hear only of later
 * changes. Orientation is derived from the size alone: 1080 by 1920 is Portrait, 1920 by 1080 is
 * LandscapeLeft, and a square counts as Portrait.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>Watches the screen after every frame's updates and reports orientation and size changes once each.</summary>
public sealed class ScreenOrientationService : SceneComponent, IScreenOrientationService
{
    private const float SizeTolerance = 0.5f;

    public ScreenOrientation CurrentOrientation { get; private set; }

    public Vector2 ScreenSize { get; private set; }

    public event Action<ScreenOrientation>? OnOrientationChanged;

    public event Action<Vector2>? OnScreenSizeChanged;

    /// <summary>The orientation the engine's screen has now.</summary>
    public static ScreenOrientation ReadOrientation()
        => Screen.Height >= Screen.Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    protected override void Awake()
    {
        ScreenSize = new Vector2(Screen.Width, Screen.Height);
        CurrentOrientation = ReadOrientation();
    }

    protected override void LateUpdate()
    {
        var orientation = ReadOrientation();
        if (orientation != CurrentOrientation)
        {
            // Handlers run before the property is updated: the argument is the new orientation,
            // while CurrentOrientation still gives the previous one.
            OnOrientationChanged?.Invoke(orientation);
            CurrentOrientation = orientation;
        }
        var size = new Vector2(Screen.Width, Screen.Height);
        if (MathF.Abs(size.X - ScreenSize.X) > SizeTolerance || MathF.Abs(size.Y - ScreenSize.Y) > SizeTolerance)
        {
            // Recorded only when a change is reported, so differences within the tolerance are
            // measured from the last reported size.
            ScreenSize = size;
            OnScreenSizeChanged?.Invoke(size);
        }
    }
}
