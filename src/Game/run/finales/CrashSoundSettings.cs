using Tumbleway.Engine.Audio.Synthesis;

namespace Tumbleway;

/// <summary>A tower block's impact sounds, part of "finales/finales": a soft and a hard knock and how they vary.</summary>
public sealed class CrashSoundSettings
{
    public SynthRecipe? SoundVariant1 { get; set; }

    public SynthRecipe? SoundVariant2 { get; set; }

    public float LowPitchRange { get; set; } = 0.75f;

    public float HighPitchRange { get; set; } = 1.25f;

    public float InfluenceOfMagnitude { get; set; } = 0.01f;

    public float VelocityLimit { get; set; } = 15f;
}
