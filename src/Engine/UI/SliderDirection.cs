namespace Tumbleway.Engine.UI;

/// <summary>Which way a slider's value grows across its rect.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left edge.</summary>
    LeftToRight,

    /// <summary>Minimum at the right edge.</summary>
    RightToLeft,

    /// <summary>Minimum at the top edge.</summary>
    TopToBottom,

    /// <summary>Minimum at the bottom edge.</summary>
    BottomToTop,
}
