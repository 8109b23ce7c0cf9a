using System.Numerics;

namespace Tumbleway;

/// <summary>The fight look-check scene as shipped in "fights/demo"; the road and sky come from "crowd/demo".</summary>
public sealed class FightDemoSettings
{
    public const string AssetName = "fights/demo";

    public int Humans { get; set; } = 80;

    public int EnemyHumans { get; set; } = 30;

    public float EnemyDistance { get; set; } = 16f;

    public int TowerHitPoints { get; set; } = 8;

    public float TowerDistance { get; set; } = 40f;

    public float BossDistance { get; set; } = 70f;

    /// <summary>The demo boss's hit points; the saved boss is reset to them when the scene is built.</summary>
    public int BossHitPoints { get; set; } = 20;

    public float Speed { get; set; } = 8f;

    public float StartDelay { get; set; } = 0.4f;

    public Vector3 CameraOffset { get; set; } = new(0f, 7f, -10f);

    public float CameraLookAhead { get; set; } = 6f;

    public float CameraFieldOfView { get; set; } = 55f;
}
