namespace Tumbleway.Engine.UI;

/// <summary>The edge a fill grows from. An edge that does not apply to the fill method means <see cref="Default"/>.</summary>
public enum ImageFillOrigin
{
    /// <summary>Left for horizontal, bottom for vertical, top (12 o'clock) for radial.</summary>
    Default,

    /// <summary>The left edge (horizontal) or 9 o'clock (radial).</summary>
    Left,

    /// <summary>The right edge (horizontal) or 3 o'clock (radial).</summary>
    Right,

    /// <summary>The top edge (vertical) or 12 o'clock (radial).</summary>
    Top,

    /// <summary>The bottom edge (vertical) or 6 o'clock (radial).</summary>
    Bottom,
}
