namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>Oscillator shapes of a <see cref="SynthVoice"/>.</summary>
public enum SynthWave
{
    Sine,

    /// <summary>Pulse wave; its width is the voice's duty (0.5 is a square).</summary>
    Square,

    Triangle,

    Saw,

    /// <summary>Noise resampled at the note's frequency: high notes hiss, low ones crunch; 0 Hz is plain white noise.</summary>
    Noise,
}
