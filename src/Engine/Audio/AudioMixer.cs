namespace Tumbleway.Engine;

/// <summary>
/// The audio of one runtime: the backend that makes the sound, master volume and mute, named group volumes
/// ("Sfx", "Music", ...) and the playing sources. As an engine system it advances the backend each frame on
/// real time (audio ignores the time scale). Main thread only.
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    /// <summary>Group of sources that set none.</summary>
    public const string DefaultGroup = "Sfx";

    private static EngineRuntime? _cachedRuntime;
    private static AudioMixer? _cachedMixer;
    private readonly EngineRuntime _runtime;
    private readonly List<AudioSource> _sources = [];
    private readonly Dictionary<string, float> _groupVolumes = new(StringComparer.Ordinal);
    private readonly List<(int Voice, float Volume, string Group)> _looseVoices = [];
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _masterVolume = 1f;
    private bool _muted;
    private bool _paused;

    public AudioMixer(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The mixer of <paramref name="runtime"/>, added as a system on first use if the runtime has none.</summary>
    public static AudioMixer Of(EngineRuntime runtime)
    {
        if (ReferenceEquals(runtime, _cachedRuntime) && _cachedMixer is not null)
            return _cachedMixer;
        var mixer = runtime.GetSystem<AudioMixer>();
        if (mixer is null)
        {
            mixer = new AudioMixer(runtime);
            runtime.AddSystem(mixer);
        }
        _cachedRuntime = runtime;
        _cachedMixer = mixer;
        return mixer;
    }

    /// <summary>The mixer of <see cref="EngineRuntime.Current"/>.</summary>
    public static AudioMixer Current => Of(EngineRuntime.Current);

    /// <summary>Where sound goes; a <see cref="SilentAudioBackend"/> until the front end sets a real one. Swapping stops every voice.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
                return;
            StopAll();
            _backend = value;
        }
    }

    /// <summary>0..1, applied to everything.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Silences everything; sounds keep playing (and timing) at zero volume.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyVolumes();
        }
    }

    /// <summary>Freezes every voice where it is (pause menus).</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
                return;
            _paused = value;
            foreach (var s in _sources)
                s.ApplyPause();
            foreach (var (voice, _, _) in _looseVoices)
                _backend.SetPaused(voice, value);
        }
    }

    /// <summary>Volume of a named group, 1 unless set.</summary>
    public float GetGroupVolume(string group) => _groupVolumes.TryGetValue(group, out var v) ? v : 1f;

    /// <summary>Sets a group's volume (0..1) and applies it to the voices playing.</summary>
    public void SetGroupVolume(string group, float volume)
    {
        _groupVolumes[group] = Math.Clamp(volume, 0f, 1f);
        ApplyVolumes();
    }

    /// <summary>Sources currently registered (enabled on active objects).</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Plays a clip not tied to any source (interface clicks); returns the voice id.</summary>
    public int PlayOneShot(AudioClip clip, float volume = 1f, string group = DefaultGroup, float pitch = 1f)
    {
        var voice = _backend.Play(clip, Mix(volume, group, false), pitch, false);
        if (voice != 0)
        {
            _looseVoices.Add((voice, volume, group));
            if (_paused)
                _backend.SetPaused(voice, true);
        }
        return voice;
    }

    /// <summary>Stops every voice of every source and every loose one-shot.</summary>
    public void StopAll()
    {
        foreach (var s in _sources.ToArray())
            s.Stop();
        foreach (var (voice, _, _) in _looseVoices)
            _backend.Stop(voice);
        _looseVoices.Clear();
    }

    /// <summary>The volume a voice gets: source volume times group, master and mute.</summary>
    internal float Mix(float volume, string group, bool sourceMuted)
        => _muted || sourceMuted ? 0f : Math.Clamp(volume, 0f, 1f) * GetGroupVolume(group) * _masterVolume;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s))
            _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    private void ApplyVolumes()
    {
        foreach (var s in _sources)
            s.ApplyVolume();
        foreach (var (voice, volume, group) in _looseVoices)
            _backend.SetVolume(voice, Mix(volume, group, false));
    }

    void IEngineSystem.FrameStart()
    {
        _backend.Update(_runtime.Time.UnscaledDeltaTime);
        // Backwards loop, not RemoveAll with a capturing lambda: this runs every frame and must not allocate.
        for (var i = _looseVoices.Count - 1; i >= 0; i--)
            if (!_backend.IsPlaying(_looseVoices[i].Voice))
                _looseVoices.RemoveAt(i);
        foreach (var s in _sources)
            s.Prune();
    }

    void IEngineSystem.Shutdown()
    {
        StopAll();
        _sources.Clear();
        if (ReferenceEquals(_cachedMixer, this))
        {
            _cachedMixer = null;
            _cachedRuntime = null;
        }
    }
}
