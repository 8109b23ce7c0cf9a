namespace Tumbleway.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past an edge.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,

    /// <summary>The content stretches past the edge with resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the edge.</summary>
    Clamped,
}
