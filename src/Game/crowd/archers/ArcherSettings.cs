using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Archers, towers and their arrows as shipped in "fights/archers".</summary>
public sealed class ArcherSettings
{
    public const string AssetName = "fights/archers";

    public ArrowSettings Arrow { get; set; } = new();

    public ShooterSettings Archer { get; set; } = new();

    public TowerSettings Tower { get; set; } = new();

    /// <summary>How far before the crowd's node its arming zone stands, and the zone's size.</summary>
    public float ZoneDistance { get; set; } = 14f;

    public Vector3 ZoneSize { get; set; } = new(12f, 2f, 0.5f);

    public Color Wood { get; set; } = new(0.55f, 0.36f, 0.2f);
}
