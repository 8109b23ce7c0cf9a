using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The tight corridor tile: a funnel, two walls close together, crates that cost a human each, and the exit.</summary>
public sealed class CorridorSettings
{
    public string Name { get; set; } = "Corridor";

    public float Length { get; set; } = 16f;

    /// <summary>The funnel runs from the road's edge at <see cref="FunnelStart"/> to the corridor at <see cref="FunnelEnd"/>.</summary>
    public float FunnelStart { get; set; } = 1.5f;

    public float FunnelEnd { get; set; } = 4.5f;

    /// <summary>Half the free width between the walls.</summary>
    public float HalfWidth { get; set; } = 1.2f;

    /// <summary>Where the straight walls end along the tile.</summary>
    public float WallEnd { get; set; } = 13f;

    public float WallHeight { get; set; } = 1.3f;

    public float WallThickness { get; set; } = 0.5f;

    /// <summary>Triggers along the tile: the shrink, the entry (control taken) and the exit (control back).</summary>
    public float ShrinkZ { get; set; } = 0.5f;

    public float EntryZ { get; set; } = 2.5f;

    public float ExitZ { get; set; } = 13.5f;

    public int ShrinkSteps { get; set; } = 12;

    public float ShrinkForce { get; set; } = 25f;

    /// <summary>The humans' own forward speed inside, units per second.</summary>
    public float SpeedZ { get; set; } = 10f;

    public bool DisableControl { get; set; } = true;

    /// <summary>How far ahead of the entry the humans' target starts; it paces them through at <see cref="SpeedZ"/>.</summary>
    public float TargetLead { get; set; } = 3.5f;

    /// <summary>Blocks that go with the first human to hit each: x across, z along.</summary>
    public List<Vector2> Crates { get; set; } = [];

    public Vector3 CrateSize { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Color WallColor { get; set; } = new(0.48f, 0.42f, 0.96f);

    public Color WallTop { get; set; } = Color.White;

    public Color CrateColor { get; set; } = new(0.79f, 0.54f, 0.29f);
}
