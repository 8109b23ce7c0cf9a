using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>How the town lives ("meta/town_life"): production popups, walkers, the harbour ship and the town camera.</summary>
public sealed class TownLifeSettings
{
    public const string AssetName = "meta/town_life";

    private static TownLifeSettings? _current;

    /// <summary>The loaded settings (tests may set others).</summary>
    public static TownLifeSettings Current
    {
        get => _current ??= Assets.Load<TownLifeSettings>(AssetName);
        set => _current = value;
    }

    [StaticReset]
    internal static void ResetForTests() => _current = null;

    /// <summary>Per cent of a building's capacity from which its count popup shows.</summary>
    public int PercentFullBuild { get; set; } = 50;

    /// <summary>Units per second of a walker running to the ship.</summary>
    public float RunnerSpeed { get; set; } = 25f;

    public float RunnerSpacing { get; set; } = 0.07f;

    public int PatrolWalkers { get; set; } = 5;

    public Vector2 PatrolSpeed { get; set; } = new(3f, 5f);

    public Color WalkerColor { get; set; } = new(0.25f, 0.56f, 0.85f);

    /// <summary>The lone wanderers' tint.</summary>
    public Color SingleColor { get; set; } = new(0.55f, 0.35f, 0.75f);

    public Color SheepColor { get; set; } = new(0.97f, 0.96f, 0.92f);

    public Color BirdColor { get; set; } = new(0.95f, 0.95f, 0.98f);

    public Color RunnerColor { get; set; } = new(0.98f, 0.64f, 0.16f);

    public float WalkerScale { get; set; } = 1.5f;

    /// <summary>Ship levels above this keep its capacity.</summary>
    public int MaxLevelShip { get; set; } = 10;

    public int FirstShipCapacity { get; set; } = 20;

    public int ShipCapacityPerLevel { get; set; } = 30;

    public float ShipAwaySeconds { get; set; } = 3f;

    public float ShipArriveSeconds { get; set; } = 2.8f;

    public float AttackOpenSeconds { get; set; } = 1.3f;

    public float BounceSeconds { get; set; } = 0.1f;

    public Color ShipHull { get; set; } = new(0.55f, 0.33f, 0.20f);

    public Color ShipSail { get; set; } = new(0.98f, 0.96f, 0.92f);

    public Color PopupColor { get; set; } = Color.White;

    public Color PopupGrey { get; set; } = new(0.55f, 0.57f, 0.60f);

    public Color FullColor { get; set; } = new(0.95f, 0.30f, 0.25f);

    public float PopupHeight { get; set; } = 3f;

    public float PopupFontSize { get; set; } = 1.1f;

    public TownCameraSettings Camera { get; set; } = new();
}

/// <summary>The town camera: a size times <see cref="WorldPerSize"/> is half the visible height at the point it looks at.</summary>
public sealed class TownCameraSettings
{
    public float EnableDelay { get; set; } = 0.5f;

    /// <summary>Longest press that counts as a tap.</summary>
    public float TapSeconds { get; set; } = 0.2f;

    public float MoveSeconds { get; set; } = 0.3f;

    public float ScaleSeconds { get; set; } = 0.4f;

    public float MinSize { get; set; } = 30f;

    public float MaxSize { get; set; } = 60f;

    public float BuildingSize { get; set; } = 40f;

    public float ShipSize { get; set; } = 60f;

    /// <summary>World units of half the visible height per unit of size.</summary>
    public float WorldPerSize { get; set; } = 0.6f;

    /// <summary>Drag gain: 1 keeps the ground under the pointer.</summary>
    public float MoveSpeed { get; set; } = 1f;

    /// <summary>Size change per wheel notch; per pixel of pinch it is <see cref="PinchSpeed"/>.</summary>
    public float WheelStep { get; set; } = 4f;

    public float PinchSpeed { get; set; } = 0.1f;

    /// <summary>Pointer motion below this (pixels, summed over frames) does not pan yet.</summary>
    public float DeadZone { get; set; } = 4f;

    /// <summary>Divisors of the visible extent that pull the pan limits in: left, right, top, bottom.</summary>
    public float[] AspectLimit { get; set; } = [1f, 1f, 1f, 1f];

    /// <summary>How far the pan limits reach beyond the island's edge.</summary>
    public float LimitMargin { get; set; } = 6f;
}
