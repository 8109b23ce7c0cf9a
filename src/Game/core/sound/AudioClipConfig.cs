using System.Text.Json.Serialization;
using Tumbleway.Engine;
using Tumbleway.Engine.Audio.Synthesis;

namespace Tumbleway.Sound;

/// <summary>
/// One playable setting of a cue, set in the sound configuration: the clip (synthesised from its recipe), volume,
/// random pitch range, start delay and looping.
/// </summary>
public sealed class AudioClipConfig
{
    private AudioClip? _audioClip;
    private float _volume = 1f;
    private float _pitchMin = 1f;
    private float _pitchMax = 1f;
    private float _delay;
    private bool _loop;

    /// <summary>The recipe the clip is synthesised from.</summary>
    [JsonPropertyName("clip")]
    public SynthRecipe? Recipe { get; set; }

    /// <summary>The sound; made from <see cref="Recipe"/> by <see cref="Prepare"/>, or set directly.</summary>
    [JsonIgnore]
    public AudioClip? AudioClip
    {
        get => _audioClip;
        set => _audioClip = value;
    }

    /// <summary>Source volume while it plays.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = value;
    }

    public float PitchMin
    {
        get => _pitchMin;
        set => _pitchMin = value;
    }

    public float PitchMax
    {
        get => _pitchMax;
        set => _pitchMax = value;
    }

    /// <summary>Seconds of game time added to every request's own delay.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Synthesises the clip from the recipe once; a broken recipe is logged and leaves the clip unset.</summary>
    public AudioClip? Prepare(string name)
    {
        if (_audioClip is not null || Recipe is null)
            return _audioClip;
        try
        {
            _audioClip = Synthesizer.Render(Recipe, name);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException)
        {
            Log.Error($"SoundConfig: the clip '{name}' cannot be synthesised: {ex.Message}");
        }
        return _audioClip;
    }
}
