using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The block tower's look and editor values, part of "finales/finales".</summary>
public sealed class TowerLookSettings
{
    /// <summary>Blocks per side of each layer and number of layers.</summary>
    public int Columns { get; set; } = 4;

    public int Layers { get; set; } = 7;

    public float BlockSize { get; set; } = 1f;

    public float BlockMass { get; set; } = 1f;

    public float ForceGravity { get; set; } = 1.3f;

    public float RadiusExplosion { get; set; } = 12f;

    public float ForceExplosion { get; set; } = 14f;

    /// <summary>Depth of the volume in front of the tower that wakes it when a fired human enters.</summary>
    public float WakeDepth { get; set; } = 3f;

    public List<Color> Colours { get; set; } = [];

    public Vector3 Plinth { get; set; } = new(8f, 0.4f, 8f);

    public Color PlinthColour { get; set; } = Color.Gray;
}
