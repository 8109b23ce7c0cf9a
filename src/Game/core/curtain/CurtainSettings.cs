using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The fade curtain's editor-set values.</summary>
public sealed class CurtainSettings
{
    public const string AssetName = "core/curtain";

    /// <summary>Covered fraction at a progress between 0 and 1.</summary>
    public Curve Ease { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Colour of the full-screen image.</summary>
    public Color Color { get; set; } = Color.Black;

    /// <summary>Draw order of the curtain's canvas: above every panel.</summary>
    public int SortingOrder { get; set; } = 1000;
}
