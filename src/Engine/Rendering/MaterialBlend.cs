namespace Tumbleway.Engine;

/// <summary>How a material's pixels combine with what is behind them.</summary>
public enum MaterialBlend
{
    /// <summary>Writes depth, ignores alpha; drawn first, batched.</summary>
    Opaque,

    /// <summary>Alpha blended, no depth writes; drawn after opaque objects, back to front.</summary>
    Transparent,

    /// <summary>Added onto what is behind (glows, sparks); drawn with the transparent objects.</summary>
    Additive,
}
