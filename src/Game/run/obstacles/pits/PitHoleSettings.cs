using System.Numerics;

namespace Tumbleway;

/// <summary>One hole of a pit tile, in the tile's road plane (x across, z along from the tile's start).</summary>
public sealed class PitHoleSettings
{
    /// <summary>Centre: x across the road, z along the tile.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Width across and depth along.</summary>
    public Vector2 Size { get; set; } = new(4f, 4f);

    /// <summary>Trigger volumes the hole is split into along z; each sounds the fall once.</summary>
    public int Volumes { get; set; } = 1;
}
