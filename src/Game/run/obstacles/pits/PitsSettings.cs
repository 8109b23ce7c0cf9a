using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Editor data of the pit, ramp, corridor and side-crowd tiles ("run/obstacles/pits").</summary>
public sealed class PitsSettings
{
    public const string AssetName = "run/obstacles/pits";

    /// <summary>Registered names are this prefix and the tile's name.</summary>
    public string TemplatePrefix { get; set; } = "Hazard/";

    /// <summary>Haptic preset of a fall ("haptics/…"); empty for none.</summary>
    public string Vibration { get; set; } = "";

    /// <summary>How far the dark inside of a hole reaches below the road's top (stay above the ground plane).</summary>
    public float HoleDepth { get; set; } = 1.1f;

    /// <summary>Height range of a pit's trigger volumes: low enough that a human in the air passes over.</summary>
    public float VolumeTop { get; set; } = 0.35f;

    public float VolumeBottom { get; set; } = -1.5f;

    public float RimWidth { get; set; } = 0.14f;

    public Color HoleWall { get; set; } = new(0.22f, 0.2f, 0.3f);

    public Color HoleBottom { get; set; } = new(0.08f, 0.07f, 0.12f);

    public Color Rim { get; set; } = new(1f, 0.79f, 0.2f);

    public List<PitTileSettings> Pits { get; set; } = [];

    public RampGapSettings RampGap { get; set; } = new();

    public CorridorSettings Corridor { get; set; } = new();

    public List<SideCrowdSettings> SideCrowds { get; set; } = [];
}
