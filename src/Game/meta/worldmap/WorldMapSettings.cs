using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The world map's data ("meta/world_map"): sectors of lands drawn as tinted shapes, the look, the prize.</summary>
public sealed class WorldMapSettings
{
    public const string AssetName = "meta/world_map";

    public List<MapSectorData> Sectors { get; set; } = [];

    /// <summary>Diamonds paid for each completed sector.</summary>
    public int RewardDiamonds { get; set; } = 25;

    /// <summary>Bar fill per second.</summary>
    public float SpeedFilling { get; set; } = 0.6f;

    /// <summary>The zoom to the next land over its progress (0..1).</summary>
    public Curve Ease { get; set; } = Curve.Smooth((0f, 0f), (1f, 1f));

    /// <summary>While the attack has only a stand-in screen: seconds after which an undecided attack is left.</summary>
    public float StandInAttackSeconds { get; set; } = 120f;

    /// <summary>Debug: every opening starts with a fresh lands record.</summary>
    public bool ClearSaveOnStartDebug { get; set; }

    public Color Sea { get; set; } = new(0.2f, 0.45f, 0.7f);
    public Color LandClosed { get; set; } = new(0.55f, 0.58f, 0.6f);
    public Color LandMine { get; set; } = new(0.35f, 0.75f, 0.35f);
    public Color LandNext { get; set; } = new(0.95f, 0.55f, 0.2f);
    public Color MarkerColor { get; set; } = new(0.9f, 0.2f, 0.2f);
    public Color FlagColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>Thickness of a land's slab.</summary>
    public float LandDepth { get; set; } = 0.4f;

    /// <summary>Where the map stands in the world: far from the run's level, which stays loaded under it.</summary>
    public Vector3 Origin { get; set; } = new(0f, 3000f, 0f);

    public Vector3 CameraPosition { get; set; } = new(0f, 0f, -30f);
    public float CameraFieldOfView { get; set; } = 40f;
    public int CameraDepth { get; set; } = 5;

    /// <summary>Layer the map is drawn on by its own camera.</summary>
    public int Layer { get; set; } = 20;

    public Vector2 BarSize { get; set; } = new(640f, 56f);
    public float BarTop { get; set; } = 260f;
    public Color BarBack { get; set; } = new(0.1f, 0.15f, 0.25f, 0.85f);
    public Color BarFill { get; set; } = new(1f, 0.8f, 0.2f);
    public Vector2 ChestSize { get; set; } = new(120f, 100f);
    public Color ChestColor { get; set; } = new(0.7f, 0.45f, 0.2f);
    public Vector2 BackSize { get; set; } = new(260f, 110f);
    public Vector2 BackMargin { get; set; } = new(40f, 220f);
    public float TitleTop { get; set; } = 120f;
}

public sealed class MapSectorData
{
    public string Name { get; set; } = "";
    public List<MapLandData> Lands { get; set; } = [];
}

/// <summary>One land: its outline on the map plane (x right, y up), star-shaped around its centroid.</summary>
public sealed class MapLandData
{
    public List<Vector2> Outline { get; set; } = [];
}
