using System.Numerics;

namespace Tumbleway;

/// <summary>One deadly block of a static obstacle: its centre from the tile's start edge and its size.</summary>
public sealed class ObstacleBlockSettings
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
