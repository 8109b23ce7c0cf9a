using System.Numerics;

namespace Tumbleway;

/// <summary>A rotor tile: a hub on a post turning high arms, with spiked maces that slide in and out along them.</summary>
public sealed class RotorSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 10f;

    public float SensorZ { get; set; } = 0.5f;

    /// <summary>Where the hub stands along the tile.</summary>
    public float CenterZ { get; set; } = 5f;

    public float DelayStart { get; set; }

    /// <summary>Hub turn, degrees per second.</summary>
    public float SpeedRotate { get; set; } = 70f;

    /// <summary>Mace slide, units per second.</summary>
    public float SpeedMove { get; set; } = 1.5f;

    /// <summary>Mace spin, degrees per second about each axis; alternate maces spin the other way.</summary>
    public Vector3 SpeedSupportRotate { get; set; } = new(0f, 240f, 0f);

    public int Arms { get; set; } = 2;

    public float ArmHeight { get; set; } = 1.7f;

    public float ArmThickness { get; set; } = 0.22f;

    /// <summary>Where the maces turn back, from the hub.</summary>
    public float InnerRadius { get; set; } = 1f;

    public float OuterRadius { get; set; } = 3.3f;

    public float PostRadius { get; set; } = 0.35f;

    /// <summary>Mace head size, and its centre's height above the road.</summary>
    public Vector3 MaceSize { get; set; } = new(0.6f, 0.6f, 0.6f);

    public float MaceHeight { get; set; } = 0.45f;
}
