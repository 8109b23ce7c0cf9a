using System.Numerics;

namespace Tumbleway;

/// <summary>A sliding saw tile: a spinning blade half sunk in a floor slot, shuttling between points.</summary>
public sealed class SawSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 8f;

    /// <summary>Where the start sensor stands along the tile.</summary>
    public float SensorZ { get; set; } = 0.5f;

    public float DelayStart { get; set; }

    /// <summary>Slide speed, units per second.</summary>
    public float SpeedMove { get; set; } = 4f;

    /// <summary>Blade spin, degrees per second.</summary>
    public float SpeedRotate { get; set; } = 540f;

    public float Radius { get; set; } = 1f;

    public float Thickness { get; set; } = 0.16f;

    public int Teeth { get; set; } = 12;

    /// <summary>Height of the blade's centre above the road (below its radius, so it shows half sunk).</summary>
    public float CenterHeight { get; set; } = 0.3f;

    /// <summary>The points the blade shuttles between, in tile space; the blade starts at the first.</summary>
    public List<Vector3> Points { get; set; } = [];

    /// <summary>Fraction of the blade's size the killing box covers (the box turns with the blade).</summary>
    public float KillFraction { get; set; } = 0.75f;
}
