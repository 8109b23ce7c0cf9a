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

/// <summary>The leader point's scripted route until path drawing exists.</summary>
public sealed class ShipAttackPathSettings
{
    /// <summary>Leader speed in units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Seconds after a new try before the scripted path starts.</summary>
    public float ScriptedStartDelay { get; set; } = 1f;

    /// <summary>The leader raises the fight trigger once within this distance of the enemies' gathering point.</summary>
    public float FightTriggerDistance { get; set; } = 8f;

    public List<Vector3> Path { get; set; } = [];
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
