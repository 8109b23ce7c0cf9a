namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release of each note: rises to full level in <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> in <see cref="Decay"/>, holds until the note ends, then fades out in <see cref="Release"/>.
/// </summary>
public sealed class SynthEnvelope
{
    public float Attack { get; set; } = 0.005f;

    public float Decay { get; set; } = 0.08f;

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; set; } = 0.6f;

    public float Release { get; set; } = 0.06f;

    /// <summary>Level at <paramref name="t"/> seconds into a note that is held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f)
            return 0f;
        if (t < held)
            return HeldLevel(t);
        var r = MathF.Max(Release, 1e-4f);
        var since = t - held;
        return since >= r ? 0f : HeldLevel(held) * (1f - since / r);
    }

    private float HeldLevel(float t)
    {
        var a = MathF.Max(Attack, 0f);
        if (t < a)
            return t / a;
        var d = MathF.Max(Decay, 0f);
        var s = Math.Clamp(Sustain, 0f, 1f);
        if (t < a + d)
            return 1f + (s - 1f) * ((t - a) / d);
        return s;
    }
}
