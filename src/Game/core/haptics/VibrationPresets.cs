namespace Tumbleway;

/// <summary>Names of the shipped haptic presets, for <see cref="VibrationConfig.Load"/>.</summary>
public static class VibrationPresets
{
    /// <summary>A human killed or spent.</summary>
    public const string Kill = "kill";

    /// <summary>A gate side taken.</summary>
    public const string Gate = "gate";

    /// <summary>A new highest stair step.</summary>
    public const string Stair = "stair";

    /// <summary>A human falling into a pit.</summary>
    public const string Pit = "pit";

    /// <summary>A step of the boss's hit-point bar.</summary>
    public const string BossHit = "boss_hit";

    /// <summary>A coin block of the block tower exploding.</summary>
    public const string CoinExplosion = "coin_explosion";

    /// <summary>Taps in the town, on the upgrades and in the ship-attack mode.</summary>
    public const string Tap = "tap";

    /// <summary>A purchase or a built site.</summary>
    public const string Success = "success";

    /// <summary>Reward particles arriving at their counter.</summary>
    public const string Reward = "reward";

    /// <summary>Every shipped preset.</summary>
    public static readonly IReadOnlyList<string> All = [Kill, Gate, Stair, Pit, BossHit, CoinExplosion, Tap, Success, Reward];
}
