/*
 * Turns engine clips into numbered voices on Raylib's audio device. Play finds or loads the clip's
 * ClipSounds, borrows one Raylib sound from it and records both as a Voice under a fresh id; Stop
 * and Update hand the sound back for a later Play to borrow. Update has to run regularly, since it
 * is what retires finished one-shots and restarts loops.
 */
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Audio;

/// <summary>
/// Plays engine clips through Raylib's audio device. Each clip is loaded once from memory (WAV → Wave → Sound);
/// overlapping plays of the same clip use sound aliases, so one-shots can pile up without cutting each other off.
/// Loops are restarted when they run out. Use <see cref="TryOpen"/>: it returns null when no device opens.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private const int MaxAliasesPerClip = 12;
    private readonly Dictionary<int, ClipSounds> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Scratch list for Update, cleared at its start and kept as a field so no new list is
    /// allocated per call.
    /// </summary>
    private readonly List<int> _finished = [];
    /// <summary>
    /// Last id given out. Play increments before use, so the first voice is 1 and 0 is free to mean
    /// that nothing started.
    /// </summary>
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device; null when there is none (headless machines, CI under Xvfb).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        RL.Raylib.InitAudioDevice();
        if (RL.Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        RL.Raylib.CloseAudioDevice();
        return null;
    }

    public bool IsAudible => true;

    /// <summary>
    /// Returns 0 when the backend is disposed, the clip has no frames, loading fails or the clip's
    /// sounds are all taken.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed || clip.Frames == 0)
            return 0;
        var sounds = Load(clip);
        if (sounds is null)
            return 0;
        var sound = sounds.Acquire();
        if (sound is not { } s)
            return 0;
        // A reused sound still has the volume and pitch of its last voice, so both are set before
        // it starts. A pitch of 0 or below becomes 0.01.
        RL.Raylib.SetSoundVolume(s, volume);
        RL.Raylib.SetSoundPitch(s, MathF.Max(0.01f, pitch));
        RL.Raylib.PlaySound(s);
        var id = ++_nextVoice;
        _voices[id] = new Voice(sounds, s, loop);
        return id;
    }

    public void Stop(int voice)
    {
        // Removing the voice first makes a second Stop do nothing, so a sound cannot enter the
        // free list twice.
        if (!_voices.Remove(voice, out var v))
            return;
        RL.Raylib.StopSound(v.Sound);
        v.Clip.Release(v.Sound);
    }

    /// <summary>
    /// Tells whether the voice is on record: a paused voice counts, and an ended one-shot still
    /// does until the next Update.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            RL.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
            RL.Raylib.SetSoundPitch(v.Sound, MathF.Max(0.01f, pitch));
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
            return;
        v.Paused = paused;
        if (paused)
            RL.Raylib.PauseSound(v.Sound);
        else
            RL.Raylib.ResumeSound(v.Sound);
    }

    public void Update(float unscaledDeltaSeconds)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            // Raylib reports a paused sound as not playing, so without the pause test a paused
            // one-shot would be retired and a paused loop restarted.
            if (v.Paused || RL.Raylib.IsSoundPlaying(v.Sound))
                continue;
            if (v.Loop)
                RL.Raylib.PlaySound(v.Sound);
            else
                _finished.Add(id);
        }
        foreach (var id in _finished)
            if (_voices.Remove(id, out var v))
                v.Clip.Release(v.Sound);
    }

    public void Unload(AudioClip clip)
    {
        if (!_clips.Remove(clip.Id, out var sounds))
            return;
        // Voices go before their sounds are freed, or Update would query unloaded sounds. ToArray
        // takes a snapshot because the loop removes from the dictionary it filters.
        foreach (var (id, v) in _voices.Where(kv => ReferenceEquals(kv.Value.Clip, sounds)).ToArray())
        {
            RL.Raylib.StopSound(v.Sound);
            _voices.Remove(id);
        }
        sounds.Dispose();
    }

    private ClipSounds? Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var sounds))
            return sounds;
        var wave = RL.Raylib.LoadWaveFromMemory(".wav", clip.ToWavBytes());
        if (!RL.Raylib.IsWaveValid(wave))
        {
            Log.Warning($"{clip} could not be loaded for playback.");
            return null;
        }
        // The sound gets its own copy of the samples, so the wave can go at once. A failed load is
        // not cached; the next Play tries again.
        var sound = RL.Raylib.LoadSoundFromWave(wave);
        RL.Raylib.UnloadWave(wave);
        if (!RL.Raylib.IsSoundValid(sound))
            return null;
        sounds = new ClipSounds(sound);
        _clips[clip.Id] = sounds;
        return sounds;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var v in _voices.Values)
            RL.Raylib.StopSound(v.Sound);
        _voices.Clear();
        foreach (var c in _clips.Values)
            c.Dispose();
        _clips.Clear();
        RL.Raylib.CloseAudioDevice();
    }

    private sealed class Voice(ClipSounds clip, RL.Sound sound, bool loop)
    {
        public ClipSounds Clip { get; } = clip;
        public RL.Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public bool Paused { get; set; }
    }

    /// <summary>A clip's sound and its aliases; each is handed to one voice at a time.</summary>
    private sealed class ClipSounds(RL.Sound source) : IDisposable
    {
        /// <summary>
        /// Starts with the source itself, so the first voice needs no alias. With 12 aliases on
        /// top, a clip can have 13 voices at once.
        /// </summary>
        private readonly List<RL.Sound> _free = [source];
        private readonly List<RL.Sound> _aliases = [];

        public RL.Sound? Acquire()
        {
            if (_free.Count > 0)
            {
                var s = _free[^1];
                _free.RemoveAt(_free.Count - 1);
                return s;
            }
            if (_aliases.Count >= MaxAliasesPerClip)
                return null;
            var alias = RL.Raylib.LoadSoundAlias(source);
            _aliases.Add(alias);
            return alias;
        }

        public void Release(RL.Sound s) => _free.Add(s);

        public void Dispose()
        {
            // Aliases share the source's sample data, so they are unloaded before it.
            foreach (var a in _aliases)
                RL.Raylib.UnloadSoundAlias(a);
            RL.Raylib.UnloadSound(source);
        }
    }
}
