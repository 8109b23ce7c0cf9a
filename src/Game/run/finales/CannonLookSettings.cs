using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The cannon tile's look and editor values, part of "finales/finales".</summary>
public sealed class CannonLookSettings
{
    public float Length { get; set; } = 60f;

    public float RoadWidth { get; set; } = 6f;

    public float EntryAt { get; set; } = 2f;

    public float CannonAt { get; set; } = 12f;

    public float CastleAt { get; set; } = 40f;

    public float DelayPrestart { get; set; } = 0.3f;

    public string ProjectileKind { get; set; } = "player";

    public int MaxPoolHuman { get; set; } = 15;

    public float TimeDuration { get; set; } = 0.08f;

    public float TimeDurationStart { get; set; } = 0.3f;

    public float ScaleProjectile { get; set; } = 1.4f;

    public float MinScaleProjectile { get; set; } = 0.9f;

    public float LaunchVelocity { get; set; } = 3400f;

    public Vector3 VectorRotateCannnon { get; set; }

    public Color Road { get; set; } = Color.White;

    public Color Base { get; set; } = Color.Gray;

    public Color Barrel { get; set; } = Color.Black;

    public Color Wheel { get; set; } = Color.Gray;

    /// <summary>Shortest interval between muzzle flashes.</summary>
    public float FlashInterval { get; set; } = 0.2f;

    /// <summary>The glow at the muzzle while a flash lives: its colour and radius.</summary>
    public Color FlashGlow { get; set; } = new(1f, 0.85f, 0.3f);

    public float FlashGlowRadius { get; set; } = 0.7f;

    /// <summary>The barrel's clips, on the node "Barrel/Recoil": "Shoot" kicks back, "Charge" gulps a human.</summary>
    public AnimationClip Shoot { get; set; } = new() { Loop = false };

    public AnimationClip Charge { get; set; } = new() { Loop = false };

    /// <summary>The three arrows on the road that point the crowd into the cannon.</summary>
    public CannonArrowSettings Arrows { get; set; } = new();
}
