namespace Tumbleway.Engine;

/// <summary>
/// A backend that makes no sound but keeps time: a voice plays for its clip's length divided by its pitch
/// (forever when looping), advanced by <see cref="Update"/>, so game logic that waits for a sound behaves as with
/// real audio. Used headless and when no audio device opens. Records each voice's volume for inspection.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextVoice;

    /// <inheritdoc/>
    public bool IsAudible => false;

    /// <summary>Voices not yet finished.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_nextVoice;
        _voices[id] = new Voice(clip, volume, MathF.Max(0.01f, pitch), loop);
        return id;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Volume = volume;
    }

    /// <inheritdoc/>
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Pitch = MathF.Max(0.01f, pitch);
    }

    /// <inheritdoc/>
    public void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Paused = paused;
    }

    /// <summary>The mixed volume last given to a voice, or null when it is not playing.</summary>
    public float? GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>Seconds of the clip played so far, or null when the voice is not playing.</summary>
    public float? GetPosition(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : null;

    /// <inheritdoc/>
    public void Update(float unscaledDeltaSeconds)
    {
        if (_voices.Count == 0 || unscaledDeltaSeconds <= 0f)
            return;
        List<int>? finished = null;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused)
                continue;
            v.Position += unscaledDeltaSeconds * v.Pitch;
            var length = v.Clip.Length;
            if (v.Position < length)
                continue;
            if (v.Loop && length > 0f)
                v.Position %= length;
            else
                (finished ??= []).Add(id);
        }
        if (finished is not null)
            foreach (var id in finished)
                _voices.Remove(id);
    }

    /// <inheritdoc/>
    public void Unload(AudioClip clip) { }

    /// <inheritdoc/>
    public void Dispose() => _voices.Clear();

    private sealed class Voice(AudioClip clip, float volume, float pitch, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public float Pitch { get; set; } = pitch;
        public bool Loop { get; } = loop;
        public bool Paused { get; set; }
        public float Position { get; set; }
    }
}
