namespace Tumbleway.Engine.UI;

/// <summary>How a control shows its normal, highlighted, pressed and disabled states.</summary>
public enum SelectableTransition
{
    /// <summary>No visual change.</summary>
    None,

    /// <summary>Fades the target graphic's tint between the state colours.</summary>
    ColorTint,

    /// <summary>Squashes the target while pressed and springs back with a little overshoot on release.</summary>
    ScalePunch,

    /// <summary>Both the tint and the punch.</summary>
    ColorTintAndScalePunch,
}
