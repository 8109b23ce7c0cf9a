namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>How the stand-in network puts its adverts on the screen.</summary>
public enum LocalAdvertPresentation
{
    /// <summary>
    /// Overlay in a windowed run (the runtime follows the machine's clock); Instant in headless runs and tests, whose
    /// clock follows the frames and where nobody could press a close button.
    /// </summary>
    Auto = 0,

    /// <summary>A full-screen advert with a countdown and a close button; banners as a bar.</summary>
    Overlay = 1,

    /// <summary>Nothing on screen: every advert closes at once, watched to the end.</summary>
    Instant = 2,
}
