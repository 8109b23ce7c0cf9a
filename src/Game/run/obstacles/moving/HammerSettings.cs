using System.Numerics;

namespace Tumbleway;

/// <summary>A hammer tile: a gantry over the road with hammers swinging across it.</summary>
public sealed class HammerSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 9f;

    /// <summary>Normalised start time in the swing, so tiles on one track swing out of phase.</summary>
    public float DelayStart { get; set; }

    public float PivotHeight { get; set; } = 5.2f;

    public float ShaftLength { get; set; } = 4.4f;

    public float ShaftThickness { get; set; } = 0.16f;

    public Vector3 HeadSize { get; set; } = new(1.5f, 0.8f, 0.8f);

    public float GantryWidth { get; set; } = 9.2f;

    public List<HammerArmSettings> Hammers { get; set; } = [];
}
