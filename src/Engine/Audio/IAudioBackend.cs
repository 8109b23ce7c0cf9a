namespace Tumbleway.Engine;

/// <summary>
/// Plays clips on voices for the <see cref="AudioMixer"/>. A voice is a positive id from <see cref="Play"/>;
/// 0 means nothing could play. Volumes arrive already mixed (source, group, master, mute). Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for backends that make no sound (headless, no device).</summary>
    bool IsAudible { get; }

    /// <summary>Starts the clip on a new voice and returns its id, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>The voice has not finished (a paused voice still counts).</summary>
    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetPaused(int voice, bool paused);

    /// <summary>Called once a frame with real seconds: advance, restart loops, retire finished voices.</summary>
    void Update(float unscaledDeltaSeconds);

    /// <summary>Frees what was loaded for the clip.</summary>
    void Unload(AudioClip clip);
}
