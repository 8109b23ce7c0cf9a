namespace Tumbleway.Engine.Audio.Synthesis;

/// <summary>
/// Editor-set description of one synthesised clip: its voices mixed together, then an optional echo and filters,
/// times <see cref="Volume"/>. The game's sounds are all recipes, so nothing binary ships. The mix is not
/// normalised: recipes are expected to stay within -1..1 (the shipped ones are checked by tests).
/// </summary>
public sealed class SynthRecipe
{
    public const int DefaultSampleRate = 44100;

    public int SampleRate { get; set; } = DefaultSampleRate;

    /// <summary>Gain of the whole clip.</summary>
    public float Volume { get; set; } = 1f;

    public List<SynthVoice> Voices { get; set; } = [];

    /// <summary>Clip length in seconds; null ends after the last release and the echo's tail.</summary>
    public float? Length { get; set; }

    public SynthEcho? Echo { get; set; }

    /// <summary>Low-pass over the mix in hertz; 0 for none.</summary>
    public float LowPass { get; set; }

    /// <summary>High-pass over the mix in hertz; 0 for none.</summary>
    public float HighPass { get; set; }

    /// <summary>Seed of the noise, so a recipe always renders the same samples.</summary>
    public int Seed { get; set; } = 1;
}
