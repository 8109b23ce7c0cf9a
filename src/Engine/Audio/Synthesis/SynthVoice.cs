namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>
/// One line of a <see cref="SynthRecipe"/>: an oscillator playing a sequence of notes, one every <see cref="Step"/>
/// seconds from <see cref="Start"/>, each held <see cref="Duration"/> seconds and shaped by the envelope, with an
/// optional pitch sweep, vibrato, detuned double and filters.
/// </summary>
public sealed class SynthVoice
{
    public SynthWave Wave { get; set; } = SynthWave.Square;

    /// <summary>
    /// The notes in order: a name ("C5", "F#4", "Bb3"), a frequency in hertz ("440"), several of these separated by
    /// spaces for a chord ("C4 E4 G4"), or "-" for a rest.
    /// </summary>
    public List<string> Notes { get; set; } = [];

    /// <summary>Seconds from the clip's start to the first note.</summary>
    public float Start { get; set; }

    /// <summary>Seconds between note starts; 0 or less uses <see cref="Duration"/>.</summary>
    public float Step { get; set; }

    /// <summary>Seconds each note is held before its release.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Plays the whole note list this many times in a row.</summary>
    public int Repeat { get; set; } = 1;

    /// <summary>Peak level of the voice, 0..1 (chords share it).</summary>
    public float Volume { get; set; } = 0.5f;

    /// <summary>Level of each note in turn (cycled); empty plays every note at full level.</summary>
    public List<float> Velocities { get; set; } = [];

    public SynthEnvelope Envelope { get; set; } = new();

    /// <summary>Pitch glide of each note in semitones (positive rises), spread over <see cref="SweepTime"/>.</summary>
    public float Sweep { get; set; }

    /// <summary>Seconds the sweep takes; 0 or less spreads it over the held part of the note.</summary>
    public float SweepTime { get; set; }

    /// <summary>Vibrato speed in hertz.</summary>
    public float VibratoRate { get; set; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; set; }

    /// <summary>Pulse width of a square wave, 0.05..0.95.</summary>
    public float Duty { get; set; } = 0.5f;

    /// <summary>Adds a second oscillator this many cents above the first, for a fuller tone; 0 for none.</summary>
    public float Detune { get; set; }

    /// <summary>One-pole low-pass cut-off in hertz; 0 for none.</summary>
    public float LowPass { get; set; }

    /// <summary>One-pole high-pass cut-off in hertz; 0 for none.</summary>
    public float HighPass { get; set; }

    /// <summary>Seconds between note starts, never below one sample.</summary>
    public float EffectiveStep => Step > 0f ? Step : MathF.Max(Duration, 1e-3f);

    /// <summary>Seconds from the clip's start until the last note's release has ended.</summary>
    public float End
    {
        get
        {
            var count = Notes.Count * Math.Max(1, Repeat);
            if (count == 0)
                return 0f;
            return Start + (count - 1) * EffectiveStep + MathF.Max(Duration, 0f) + MathF.Max(Envelope.Release, 0f);
        }
    }
}
