namespace Tumbleway.Sound;

/// <summary>Mixer levels in decibels, as the mute switch stores them, and the linear volumes the engine mixer takes.</summary>
public static class Decibels
{
    /// <summary>The level the mixer treats as silence.</summary>
    public const float Silence = -80f;

    public static float ToLinear(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float FromLinear(float volume) => volume <= 1e-4f ? Silence : 20f * MathF.Log10(volume);
}
