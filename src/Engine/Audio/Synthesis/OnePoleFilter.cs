/*
 * Runs an average that moves a fixed fraction towards each sample: LowPass keeps the average,
 * HighPass keeps what remains after subtracting it. The average restarts at zero on each call, so
 * a signal filtered in pieces would jump at the joins.
 */
namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>One-pole low-pass and high-pass filters applied in place; gentle (6 dB per octave), which suits soft game sounds.</summary>
internal static class OnePoleFilter
{
    public static void LowPass(Span<float> samples, float cutoffHz, int sampleRate)
    {
        if (cutoffHz <= 0f)
            return;
        var a = Coefficient(cutoffHz, sampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    public static void HighPass(Span<float> samples, float cutoffHz, int sampleRate)
    {
        if (cutoffHz <= 0f)
            return;
        var a = Coefficient(cutoffHz, sampleRate);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
    }

    /// <summary>
    /// Fraction moved per sample, between 0 and 1; 1000 Hz at 44100 gives about 0.133.
    /// </summary>
    private static float Coefficient(float cutoffHz, int sampleRate)
        => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoffHz, sampleRate * 0.49f) / sampleRate);
}
