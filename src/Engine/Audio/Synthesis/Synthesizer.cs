/*
 * Turns a recipe of notes, envelopes and effects into a finished clip. Each voice is rendered
 * alone into a scratch buffer, filtered there and summed into the mix; echo, master filters,
 * volume and edge fades then run over the whole mix in that order. Within a voice, notes are
 * placed by sample offset and every chord tone is added by an oscillator, so overlapping notes and
 * release tails blend. Buffers are allocated per call and noise is seeded from the recipe, which
 * keeps results repeatable.
 */
namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>
/// Renders <see cref="SynthRecipe"/>s to mono float samples: band-limited pulse and saw, sine, triangle and
/// resampled noise oscillators with envelopes, sweeps and vibrato, per-voice and master one-pole filters and a
/// feedback echo. Deterministic: the same recipe always gives the same samples. Thread-safe (no shared state).
/// </summary>
public static class Synthesizer
{
    /// <summary>Longest clip a recipe may ask for, so a typo in editor data cannot allocate gigabytes.</summary>
    public const float MaxLengthSeconds = 60f;

    private const float EdgeFadeSeconds = 0.002f;
    /// <summary>
    /// Compared with the level of a repeat, echo mix included, when sizing the tail.
    /// </summary>
    private const float EchoSilence = 0.01f;
    private const int MaxEchoRepeats = 8;
    /// <summary>
    /// Two detuned oscillators at 0.6 peak together at 1.2 times a plain one, not at double.
    /// </summary>
    private const float DetuneGain = 0.6f;

    /// <summary>Renders the recipe as a mono clip.</summary>
    /// <exception cref="FormatException">A note is neither a note name nor a frequency.</exception>
    /// <exception cref="ArgumentException">The recipe's sample rate or length is out of range.</exception>
    public static AudioClip Render(SynthRecipe recipe, string name)
    {
        var samples = RenderSamples(recipe);
        return AudioClip.FromSamples(name, samples, recipe.SampleRate, 1);
    }

    /// <summary>Renders the recipe's samples, unclamped (a too loud recipe shows up as values beyond -1..1).</summary>
    public static float[] RenderSamples(SynthRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var rate = recipe.SampleRate;
        if (rate is < 8000 or > 192000)
            throw new ArgumentException($"Sample rate {rate} Hz is outside 8000..192000.", nameof(recipe));
        var voices = recipe.Voices ?? [];
        // An explicit length wins even if it cuts notes or echo short; otherwise the latest voice
        // end plus the echo tail decides.
        var length = recipe.Length ?? voices.Select(v => v.End).DefaultIfEmpty(0f).Max() + EchoTail(recipe.Echo);
        // Written as a negated comparison so that NaN is rejected too.
        if (!(length > 0f) || length > MaxLengthSeconds)
            throw new ArgumentException($"Clip length {length:0.###} s is outside 0..{MaxLengthSeconds} s.", nameof(recipe));
        var count = (int)MathF.Ceiling(length * rate);
        var mix = new float[count];
        var voiceBuffer = new float[count];
        for (var v = 0; v < voices.Count; v++)
        {
            // Oscillators add to the buffer, so the previous voice must be erased first.
            Array.Clear(voiceBuffer);
            // The voice index enters the seed, so voices differ in noise, and reordering them
            // changes the result.
            RenderVoice(voices[v], voiceBuffer, rate, recipe.Seed * 31 + v);
            OnePoleFilter.HighPass(voiceBuffer, voices[v].HighPass, rate);
            OnePoleFilter.LowPass(voiceBuffer, voices[v].LowPass, rate);
            for (var i = 0; i < count; i++)
                mix[i] += voiceBuffer[i];
        }
        if (recipe.Echo is { } echo)
            ApplyEcho(mix, echo, rate);
        // Filtering after the echo shapes the repeats as well as the dry sound.
        OnePoleFilter.HighPass(mix, recipe.HighPass, rate);
        OnePoleFilter.LowPass(mix, recipe.LowPass, rate);
        for (var i = 0; i < count; i++)
            mix[i] *= recipe.Volume;
        // Must come last: a filter run afterwards could move the ends away from zero again.
        FadeEdges(mix, rate);
        return mix;
    }

    /// <summary>
    /// Counts repeats until one falls to the silence level or the cap is reached. Mix 0.5 and
    /// feedback 0.5 give 0.5, 0.25, down to 0.0156, so 6 repeats; a 0.25 s delay then adds 1.5 s.
    /// </summary>
    private static float EchoTail(SynthEcho? echo)
    {
        if (echo is null || echo.Mix <= 0f || echo.Delay <= 0f)
            return 0f;
        var feedback = Math.Clamp(echo.Feedback, 0f, 0.95f);
        var level = echo.Mix;
        var repeats = 1;
        while (repeats < MaxEchoRepeats && (level *= feedback) > EchoSilence)
            repeats++;
        return echo.Delay * repeats;
    }

    private static void RenderVoice(SynthVoice voice, float[] buffer, int rate, int seed)
    {
        var notes = voice.Notes ?? [];
        if (notes.Count == 0)
            return;
        var noise = new NoiseGenerator(seed);
        var total = notes.Count * Math.Max(1, voice.Repeat);
        var step = voice.EffectiveStep;
        var held = MathF.Max(voice.Duration, 0f);
        var span = held + MathF.Max(voice.Envelope.Release, 0f);
        for (var k = 0; k < total; k++)
        {
            var chord = NoteFrequency.ParseChord(notes[k % notes.Count]);
            // An empty chord is a rest: it sounds nothing but still takes up its step.
            if (chord.Length == 0)
                continue;
            // Velocities cycle separately from notes, so 2 velocities over 3 notes accent
            // different notes on each pass.
            var velocity = voice.Velocities is { Count: > 0 } vel ? vel[k % vel.Count] : 1f;
            // Computed from k rather than by adding up steps, so rounding errors do not build up
            // over a long pattern.
            var first = (int)MathF.Round((voice.Start + k * step) * rate);
            // Cuts a note that runs past the clip; one starting beyond the end gets a negative
            // count and is skipped.
            var samples = Math.Min(buffer.Length - first, (int)MathF.Ceiling(span * rate));
            if (first < 0 || samples <= 0)
                continue;
            // Dividing by the square root keeps chords near the loudness of single notes: each of
            // 4 tones plays at half gain.
            var gain = voice.Volume * velocity / MathF.Sqrt(chord.Length);
            var slice = buffer.AsSpan(first, samples);
            foreach (var hertz in chord)
            {
                if (voice.Detune != 0f)
                {
                    Oscillate(voice, slice, rate, hertz, gain * DetuneGain, held, ref noise);
                    // Detune is in cents, 1200 to the octave: 12 cents turn 440 Hz into about 443
                    // Hz.
                    Oscillate(voice, slice, rate, hertz * MathF.Pow(2f, voice.Detune / 1200f), gain * DetuneGain, held, ref noise);
                }
                else
                    Oscillate(voice, slice, rate, hertz, gain, held, ref noise);
            }
        }
    }

    /// <summary>
    /// Adds one tone to the slice. The noise generator comes by reference so that successive tones
    /// continue its sequence instead of repeating it.
    /// </summary>
    private static void Oscillate(SynthVoice voice, Span<float> slice, int rate, float hertz, float gain, float held, ref NoiseGenerator noise)
    {
        // Without a sweep time the sweep spans the held part; the 1 ms floor avoids dividing by
        // zero.
        var sweepTime = voice.SweepTime > 0f ? voice.SweepTime : MathF.Max(held, 1e-3f);
        var bends = voice.Sweep != 0f || (voice.VibratoDepth != 0f && voice.VibratoRate > 0f);
        var duty = Math.Clamp(voice.Duty, 0.05f, 0.95f);
        var phase = 0f;
        var hold = noise.Next();
        var envelope = voice.Envelope;
        for (var i = 0; i < slice.Length; i++)
        {
            var t = i / (float)rate;
            var level = envelope.Level(t, held);
            var f = hertz;
            if (bends)
            {
                // Both bends are in semitones. A sweep of 12 over 0.2 s has reached 6 at 0.1 s, a
                // factor of 1.414, and stays at 12 afterwards.
                var semitones = voice.Sweep * MathF.Min(t / sweepTime, 1f)
                    + voice.VibratoDepth * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t);
                f *= MathF.Pow(2f, semitones / 12f);
            }
            // Cycles advanced per sample, capped at half a cycle, the highest frequency the rate
            // can carry.
            var dt = MathF.Min(f / rate, 0.5f);
            float sample;
            switch (voice.Wave)
            {
                case SynthWave.Sine:
                    sample = MathF.Sin(2f * MathF.PI * phase);
                    break;
                case SynthWave.Triangle:
                    sample = 1f - 4f * MathF.Abs(phase - 0.5f);
                    break;
                case SynthWave.Saw:
                    sample = 2f * phase - 1f - PolyBlep(phase, dt);
                    break;
                case SynthWave.Square:
                    // The pulse rises at phase 0 and falls at duty; the shifted phase is 0 at the
                    // fall, so each edge gets its own correction.
                    sample = (phase < duty ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(Wrap(phase + 1f - duty), dt);
                    break;
                default:
                    // Draws a new value once per cycle: 100 Hz at 44100 Hz holds each for about
                    // 441 samples.
                    if (f <= 0f || phase + dt >= 1f)
                        hold = noise.Next();
                    sample = hold;
                    break;
            }
            // Accumulated rather than computed from t, so a bending pitch causes no jump in the
            // wave.
            phase = Wrap(phase + dt);
            slice[i] += sample * level * gain;
        }
    }

    // Smooths the jump of a pulse or saw over one sample on each side, which keeps high notes from aliasing.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        // Just after the jump the correction runs from -1 to 0, just before it from 0 to 1, so a
        // saw passes through 0 at its wrap.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;

    private static void ApplyEcho(float[] mix, SynthEcho echo, int rate)
    {
        var delay = (int)MathF.Round(echo.Delay * rate);
        if (delay <= 0 || echo.Mix <= 0f)
            return;
        var feedback = Math.Clamp(echo.Feedback, 0f, 0.95f);
        var wet = new float[mix.Length];
        // Must run forwards, as each repeat feeds on an earlier wet sample. A click of 1 with mix
        // and feedback 0.5 returns as 0.5, 0.25, 0.125.
        for (var i = delay; i < mix.Length; i++)
            wet[i] = mix[i - delay] + feedback * wet[i - delay];
        for (var i = 0; i < mix.Length; i++)
            mix[i] += echo.Mix * wet[i];
    }

    private static void FadeEdges(float[] mix, int rate)
    {
        // Limited to half the clip so the two ramps never overlap; at 44100 Hz it is 88 samples.
        var n = Math.Min(mix.Length / 2, (int)(EdgeFadeSeconds * rate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            mix[i] *= k;
            mix[^(i + 1)] *= k;
        }
    }
}
