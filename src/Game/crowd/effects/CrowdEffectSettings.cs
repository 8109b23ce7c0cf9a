namespace Tumbleway;

/// <summary>The crowd's effects as shipped in "crowd/effects": particle bursts by name, the humans' skip values and the flash.</summary>
public sealed class CrowdEffectSettings
{
    public const string AssetName = "crowd/effects";

    /// <summary>Bursts by name: "fight", "fightBoss", "floor", "puff", "arrow", "fightPlain", "floorPlain", "hitBoss", "upgrade".</summary>
    public Dictionary<string, ParticleEffectSettings> Particles { get; set; } = [];

    /// <summary>Skip values by human kind ("player", "enemy").</summary>
    public Dictionary<string, KillFXSettings> KillFx { get; set; } = [];

    public BlinkSettings Blink { get; set; } = new();

    /// <summary>The pulse over the crowd while the start-of-run bonus men pop in.</summary>
    public BonusMenSettings BonusMen { get; set; } = new();
}
