using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The boss level as shipped in "fights/boss".</summary>
public sealed class BossSettings
{
    public const string AssetName = "fights/boss";

    public string Skin { get; set; } = "chunky_cap";

    public Color Color { get; set; } = new(0.55f, 0.2f, 0.75f);

    public float Scale { get; set; } = 3f;

    public float ColliderRadius { get; set; } = 0.6f;

    public float Mass { get; set; } = 20f;

    public float OverlapRadiusHit { get; set; } = 2.2f;

    public int MinKillPerHit { get; set; } = 2;

    public float CountPercentKillFromCrowd { get; set; } = 0.05f;

    public int CountMinDropFall { get; set; }

    public int CountMaxDropFall { get; set; } = 2;

    public float StrikeInterval { get; set; } = 0.8f;

    public float HpDelayChange { get; set; } = 0.04f;

    public Vector3 OffsetOppositeCrowd { get; set; } = new(0f, 0f, -2.5f);

    public float SpeedMove { get; set; } = 4f;

    public float SpeedToFightFoss { get; set; } = 3f;

    /// <summary>Boss position along the tile from its start edge.</summary>
    public float BossZ { get; set; } = 8f;

    /// <summary>Hat colours of the one equipment slot; each look picks one.</summary>
    public Color[] Hats { get; set; } = [];

    public BossEquip[] Looks { get; set; } = [];
}
