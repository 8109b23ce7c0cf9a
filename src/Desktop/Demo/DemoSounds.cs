using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>The demo's sound cues, synthesised in code.</summary>
internal static class DemoSounds
{
    private const int Rate = 44100;

    /// <summary>A bright two-partial chime for a good gate.</summary>
    public static AudioClip Chime() => Synth("chime", 0.45f, t =>
        (MathF.Sin(MathF.Tau * 880f * t) * 0.6f + MathF.Sin(MathF.Tau * 1320f * t) * 0.3f) * MathF.Exp(-t * 7f) * Attack(t));

    /// <summary>A low thud for a bad gate.</summary>
    public static AudioClip Thud() => Synth("thud", 0.3f, t =>
        MathF.Sin(MathF.Tau * (160f - 220f * t) * t) * MathF.Exp(-t * 12f) * 0.9f * Attack(t));

    /// <summary>A short tick for interface presses.</summary>
    public static AudioClip Tick() => Synth("tick", 0.06f, t => MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 80f) * 0.5f);

    private static float Attack(float t) => MathF.Min(1f, t * 400f);

    private static AudioClip Synth(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = wave(i / (float)Rate);
        return AudioClip.FromSamples(name, samples, Rate, 1);
    }
}
