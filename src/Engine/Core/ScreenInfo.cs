namespace Tumbleway.Engine;

/// <summary>The window's size in pixels, its safe area and density, set by the front end.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>The part of the screen free of notches and system bars, in pixels (origin top-left).</summary>
    public Rect? SafeAreaOverride { get; set; }

    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Width, Height);

    public float Dpi { get; set; } = 96f;

    public bool IsPortrait => Height >= Width;

    /// <summary>Frames per second the game asks for; 0 or less leaves the front end's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds of no input before the device may dim; <see cref="Screen.NeverSleep"/> keeps it awake.</summary>
    public int SleepTimeout { get; set; } = Screen.SystemSetting;
}
