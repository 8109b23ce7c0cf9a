using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The boss level as shipped in "fights/boss".</summary>
public sealed class BossSettings
{
    public const string AssetName = "fights/boss";

    /// <summary>The boss's figure, baked like a crowd human's and shown at <see cref="Scale"/>.</summary>
    public HumanBuild Build { get; set; } = new();

    /// <summary>How each state is baked, by state name.</summary>
    public Dictionary<string, BossMotionData> Motions { get; set; } = [];

    /// <summary>The ways the boss moves; each look names one.</summary>
    public BossControllerData[] Controllers { get; set; } = [];

    public Color Color { get; set; } = new(0.55f, 0.2f, 0.75f);

    public float Scale { get; set; } = 3f;

    public float ColliderRadius { get; set; } = 0.6f;

    public float Mass { get; set; } = 20f;

    public float OverlapRadiusHit { get; set; } = 2.2f;

    public int MinKillPerHit { get; set; } = 2;

    public float CountPercentKillFromCrowd { get; set; } = 0.05f;

    public int CountMinDropFall { get; set; }

    public int CountMaxDropFall { get; set; } = 2;

    public float HpDelayChange { get; set; } = 0.04f;

    public Vector3 OffsetOppositeCrowd { get; set; } = new(0f, 0f, -2.5f);

    public float SpeedMove { get; set; } = 4f;

    public float SpeedToFightFoss { get; set; } = 3f;

    /// <summary>Where along the tile the boss takes its ready stance as the crowd comes (from the start edge).</summary>
    public float PreFightZ { get; set; } = -6f;

    /// <summary>The ground marker under the boss that lights up when the boss falls.</summary>
    public float RedCircleRadius { get; set; } = 2.2f;

    /// <summary>From the boss crowd's position to the marker's, lifted just off the road.</summary>
    public Vector3 RedCircleOffset { get; set; } = new(0f, 0.02f, 0f);

    public Color RedCircleColor { get; set; } = new(0.9f, 0.15f, 0.15f);

    /// <summary>Size of the marker over its light-up, over normalised time.</summary>
    public Curve RedCircleScale { get; set; } = Curve.Linear(0f, 0.2f, 1f, 1f);

    public int RedCircleFrames { get; set; } = 12;

    public float RedCircleFrameDelay { get; set; } = 0.04f;

    /// <summary>Where the camera rig's root goes for the fight, from the tile's start edge (ground level, by the boss's feet).</summary>
    public Vector3 CameraPoint { get; set; } = new(0f, 0f, 7f);

    /// <summary>Length of the road the tile brings, from its start edge; the dead boss lies within it.</summary>
    public float ArenaLength { get; set; } = 14f;

    /// <summary>Boss position along the tile from its start edge.</summary>
    public float BossZ { get; set; } = 8f;

    /// <summary>Hat colours of the one equipment slot; each look picks one.</summary>
    public Color[] Hats { get; set; } = [];

    public BossEquip[] Looks { get; set; } = [];
}
