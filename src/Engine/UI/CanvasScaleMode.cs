namespace Tumbleway.Engine.UI;

/// <summary>How a screen-space canvas turns its layout units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Layouts are authored at <see cref="Canvas.ReferenceResolution"/> and scaled to the window, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
