/*
 * Wraps a SilentAudioBackend and forwards the voice calls to it, so voices start, run out and stop
 * as they do there. On the way, Play notes the clip, its settings and the time in Plays, which
 * tests read to see what was started and when.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Core.Sound;

/// <summary>A silent backend that keeps time like the real one and remembers every voice it was asked to start.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner = new();
    private readonly Func<double> _now;

    /// <summary>
    /// The clock is passed in as a function and read at each Play, so the recorded times follow
    /// whatever time the caller runs on.
    /// </summary>
    public RecordingAudioBackend(Func<double> now) => _now = now;

    public List<(AudioClip Clip, float Volume, float Pitch, bool Loop, double At)> Plays { get; } = [];

    public bool IsAudible => false;

    public int ActiveVoiceCount => _inner.ActiveVoiceCount;

    /// <summary>
    /// This is a lazy query over Plays, so each enumeration shows the plays recorded up to then.
    /// </summary>
    public IEnumerable<string> PlayedNames => Plays.Select(p => p.Clip.Name);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Plays.Add((clip, volume, pitch, loop, _now()));
        return _inner.Play(clip, volume, pitch, loop);
    }

    public void Stop(int voice) => _inner.Stop(voice);

    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => _inner.SetPitch(voice, pitch);

    public void SetPaused(int voice, bool paused) => _inner.SetPaused(voice, paused);

    public void Update(float unscaledDeltaSeconds) => _inner.Update(unscaledDeltaSeconds);

    public void Unload(AudioClip clip) => _inner.Unload(clip);

    public void Dispose() => _inner.Dispose();
}
