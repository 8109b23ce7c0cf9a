namespace BrightmoorSDK.Module.Utilities;

/// <summary>The screen's orientation as the kit sees it (the engine only knows the screen size).</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
