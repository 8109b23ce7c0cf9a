using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.ShipAttack;

/// <summary>The attack scene as shipped in "shipattack/scene": layout, humans, castle, obstacles, effects.</summary>
public sealed class ShipAttackSettings
{
    public const string AssetName = "shipattack/scene";

    /// <summary>Scatter radius of spawned humans around their spawn point.</summary>
    public float RadiusGenerate { get; set; } = 2f;

    public float PercentCreateSprayFX { get; set; } = 0.5f;

    public float PercentCreateBlotFX { get; set; } = 0.3f;

    /// <summary>Haptic preset of a death, under "haptics/".</summary>
    public string Vibration { get; set; } = "kill";

    public ShipAttackHumanSettings Human { get; set; } = new();

    /// <summary>Where the player humans of a new try appear.</summary>
    public Vector3 PointGenerateHumans { get; set; }

    public ShipAttackCastleSettings Castle { get; set; } = new();

    public Vector3 PlayerCastlePosition { get; set; }

    public ShipAttackPathSettings FollowPoint { get; set; } = new();

    public ShipAttackGridSettings Grid { get; set; } = new();

    public ShipAttackTutorialSettings Tutorial { get; set; } = new();

    /// <summary>Where the level builder puts its one obstacle.</summary>
    public Vector3 PointCreateObstacle { get; set; }

    public List<AttackObstacleSettings> Obstacles { get; set; } = [];

    public DeathEffectSettings Effects { get; set; } = new();

    public Vector3 CameraPosition { get; set; } = new(0f, 25f, -30f);

    public Vector3 CameraLookAt { get; set; }

    public float CameraFieldOfView { get; set; } = 50f;

    public Color Ground { get; set; } = new(0.45f, 0.7f, 0.35f, 1f);

    public Color Sky { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);

    public Color Horizon { get; set; } = new(0.85f, 0.92f, 1f, 1f);
}

public sealed class ShipAttackHumanSettings
{
    public float Radius { get; set; } = 0.4f;

    public float Mass { get; set; } = 1f;

    /// <summary>The run's skins the entity humans are drawn with, per side.</summary>
    public string PlayerSkin { get; set; } = "classic";

    public string EnemySkin { get; set; } = "chunky_cap";

    public Color PlayerColor { get; set; } = new(0.2f, 0.5f, 1f, 1f);

    public Color EnemyColor { get; set; } = new(0.9f, 0.25f, 0.2f, 1f);

    /// <summary>Drawn size of a human relative to its baked mesh.</summary>
    public float Scale { get; set; } = 1f;
}

public sealed class ShipAttackCastleSettings
{
    public Vector3 Position { get; set; }

    /// <summary>Where the enemies gather before the fight.</summary>
    public Vector3 EnemyGathering { get; set; }

    public int StartHp { get; set; } = 40;

    public Vector3 TriggerHalfExtents { get; set; } = new(3f, 2f, 1.5f);

    public Vector3 Size { get; set; } = new(8f, 5f, 4f);

    public Color Color { get; set; } = new(0.6f, 0.55f, 0.5f, 1f);

    public Color BarColor { get; set; } = new(0.9f, 0.2f, 0.2f, 1f);
}

/// <summary>The leader point, the drawn path's first point, its arrows and the fight trigger.</summary>
public sealed class ShipAttackPathSettings
{
    /// <summary>Leader speed in units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Radius of the leader's trigger.</summary>
    public float TriggerRadius { get; set; } = 0.5f;

    /// <summary>First point of every drawn path.</summary>
    public Vector3 PointStartDraw { get; set; }

    /// <summary>Haptic preset of a changed chain and of a passed gate, under "haptics/".</summary>
    public string Vibration { get; set; } = "tap";

    /// <summary>How far arrows stop short of a point.</summary>
    public float RadiusPlace { get; set; } = 1.3f;

    public float ArrowWidth { get; set; } = 0.45f;

    public float ArrowHeadSize { get; set; } = 1.1f;

    public Color ArrowColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The fight trigger in front of the castle: centre and half extents.</summary>
    public Vector3 FightTriggerCenter { get; set; }

    public Vector3 FightTriggerHalfExtents { get; set; } = new(12f, 2f, 1f);
}

/// <summary>The three-by-three gate grid: the kinds to draw from, the main path's window, the layout and looks.</summary>
public sealed class ShipAttackGridSettings
{
    /// <summary>x: lower, y: upper bound of the main path's final crowd, both exclusive.</summary>
    public Vector2 LimitOut { get; set; } = new(40f, 120f);

    public List<DataGate> Datas { get; set; } = [];

    /// <summary>z of rows 0, 1, 2 and x of columns 0, 1, 2.</summary>
    public List<float> RowsZ { get; set; } = [-11f, -6.5f, -2f];

    public List<float> ColumnsX { get; set; } = [-5f, 0f, 5f];

    public Vector3 GateSize { get; set; } = new(4f, 0.3f, 2.4f);

    /// <summary>Half extents of the input surface on either side of the grid.</summary>
    public Vector3 SurfaceHalfExtents { get; set; } = new(3f, 0.5f, 8f);

    public float SurfaceOffsetX { get; set; } = 11f;

    public Color PositiveColor { get; set; } = new(0.25f, 0.6f, 1f, 1f);

    public Color NegativeColor { get; set; } = new(0.95f, 0.3f, 0.3f, 1f);

    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public Color BoardColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    public float LabelSize { get; set; } = 1.6f;
}

/// <summary>The idle drawing hint.</summary>
public sealed class ShipAttackTutorialSettings
{
    /// <summary>Idle seconds before the first hint of the scene.</summary>
    public float DelayTimeBeforeTutorial { get; set; } = 5f;

    /// <summary>Idle seconds before every later hint.</summary>
    public float DelayTimeBetwenCicle { get; set; } = 3f;

    /// <summary>Finger speed, units per second.</summary>
    public float SpeedFinger { get; set; } = 8f;

    public Color FingerColor { get; set; } = Color.White;

    /// <summary>The hint camera's pose.</summary>
    public Vector3 CameraPosition { get; set; } = new(0f, 30f, -30f);

    public Vector3 CameraLookAt { get; set; } = new(0f, 0f, -5f);
}

public sealed class AttackObstacleSettings
{
    /// <summary>"Hammer" or "SawLine".</summary>
    public string Kind { get; set; } = "Hammer";

    public float DelayStart { get; set; }

    /// <summary>Kill trigger half extents.</summary>
    public Vector3 TriggerHalfExtents { get; set; } = new(1f, 1f, 1f);

    /// <summary>Hammer: swing amplitude (degrees) and period (seconds).</summary>
    public float SwingDegrees { get; set; } = 70f;

    public float SwingPeriod { get; set; } = 2f;

    /// <summary>Hammer: arm length from the pivot to the head.</summary>
    public float ArmLength { get; set; } = 4f;

    /// <summary>SawLine: the two ends of its track, relative to the obstacle.</summary>
    public List<Vector3> PointsMove { get; set; } = [];

    /// <summary>SawLine: step per tick over the travelled fraction 0..1.</summary>
    public Curve Curve { get; set; } = Curve.Constant(0.1f);

    public float DeltaWaite { get; set; } = 0.5f;

    /// <summary>SawLine: degrees per tick about z.</summary>
    public float SpeedRowate { get; set; } = 12f;

    public Color Color { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);
}

public sealed class DeathEffectSettings
{
    /// <summary>Seconds a spray burst stays.</summary>
    public float SprayLifetime { get; set; } = 0.4f;

    /// <summary>Seconds a blot stays on the ground.</summary>
    public float BlotLifetime { get; set; } = 2.5f;

    public float SpraySize { get; set; } = 0.5f;

    public float BlotSize { get; set; } = 0.9f;

    /// <summary>Pooled effects per kind and side; a drain beyond it reuses the oldest.</summary>
    public int PoolSize { get; set; } = 64;
}
