namespace Tumbleway.Engine.UI;

/// <summary>Where a text's lines sit in its rect.</summary>
public enum TextAlignment
{
    /// <summary>Top edge, left-aligned lines.</summary>
    UpperLeft,

    /// <summary>Top edge, centred lines.</summary>
    UpperCenter,

    /// <summary>Top edge, right-aligned lines.</summary>
    UpperRight,

    /// <summary>Centred vertically, left-aligned lines.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Centred vertically, right-aligned lines.</summary>
    MiddleRight,

    /// <summary>Bottom edge, left-aligned lines.</summary>
    LowerLeft,

    /// <summary>Bottom edge, centred lines.</summary>
    LowerCenter,

    /// <summary>Bottom edge, right-aligned lines.</summary>
    LowerRight,
}
