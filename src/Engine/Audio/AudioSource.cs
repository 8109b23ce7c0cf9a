namespace Tumbleway.Engine;

/// <summary>
/// Plays clips (2D, no position): one main clip with <see cref="Play"/> (optionally looping) and any number of
/// overlapping <see cref="PlayOneShot"/> sounds. <see cref="IsPlaying"/> follows the main clip. A muted source keeps
/// playing silently. Disabling the component or its object stops its sounds.
/// </summary>
public sealed class AudioSource : SceneComponent
{
    private readonly List<(int Voice, float Scale)> _oneShots = [];
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;
    private string _group = AudioMixer.DefaultGroup;

    /// <summary>The main clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed (and so pitch) factor; 1 is normal. Kept above 0.01.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = MathF.Max(0.01f, value);
            if (_voice != 0)
                Backend.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Repeat the main clip until stopped (read when <see cref="Play"/> starts it).</summary>
    public bool Loop { get; set; }

    /// <summary>Silences this source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Mixer group whose volume applies ("Sfx" unless set; "Music" for music).</summary>
    public string Group
    {
        get => _group;
        set
        {
            _group = string.IsNullOrEmpty(value) ? AudioMixer.DefaultGroup : value;
            ApplyVolume();
        }
    }

    /// <summary>Play <see cref="Clip"/> when the component starts.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The main clip is playing (not finished, not paused).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Backend.IsPlaying(_voice);

    /// <summary>Main clip and one-shots still sounding.</summary>
    public int ActiveVoiceCount => (_voice != 0 && Backend.IsPlaying(_voice) ? 1 : 0) + _oneShots.Count(o => Backend.IsPlaying(o.Voice));

    /// <summary>The backend voice of the main clip (0 when none), for inspection.</summary>
    public int Voice => _voice;

    private AudioMixer Mixer => AudioMixer.Of(Runtime);

    private IAudioBackend Backend => Mixer.Backend;

    /// <summary>(Re)starts the main clip from the beginning.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled)
            return;
        var mixer = Mixer;
        mixer.Register(this);
        _paused = false;
        _voice = mixer.Backend.Play(Clip, mixer.Mix(_volume, _group, _mute), _pitch, Loop);
        if (mixer.Paused && _voice != 0)
            mixer.Backend.SetPaused(_voice, true);
    }

    /// <summary>Plays a clip over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        var mixer = Mixer;
        mixer.Register(this);
        var voice = mixer.Backend.Play(clip, mixer.Mix(_volume * volumeScale, _group, _mute), _pitch, false);
        if (voice == 0)
            return;
        _oneShots.Add((voice, volumeScale));
        if (mixer.Paused)
            mixer.Backend.SetPaused(voice, true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in _oneShots)
            Backend.Stop(voice);
        _oneShots.Clear();
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> resumes it.</summary>
    public void Pause()
    {
        if (_voice == 0)
            return;
        _paused = true;
        ApplyPause();
    }

    /// <summary>Resumes a paused main clip.</summary>
    public void UnPause()
    {
        _paused = false;
        ApplyPause();
    }

    internal void ApplyVolume()
    {
        if (SceneObject is null || !EngineRuntime.HasCurrent)
            return;
        var mixer = Mixer;
        if (_voice != 0)
            mixer.Backend.SetVolume(_voice, mixer.Mix(_volume, _group, _mute));
        foreach (var (voice, scale) in _oneShots)
            mixer.Backend.SetVolume(voice, mixer.Mix(_volume * scale, _group, _mute));
    }

    internal void ApplyPause()
    {
        var mixer = Mixer;
        if (_voice != 0)
            mixer.Backend.SetPaused(_voice, _paused || mixer.Paused);
        foreach (var (voice, _) in _oneShots)
            mixer.Backend.SetPaused(voice, mixer.Paused);
    }

    /// <summary>Forgets voices that finished.</summary>
    internal void Prune()
    {
        var backend = Backend;
        if (_voice != 0 && !backend.IsPlaying(_voice))
            _voice = 0;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i].Voice))
                _oneShots.RemoveAt(i);
    }

    private void StopMain()
    {
        if (_voice != 0)
            Backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    protected internal override void OnEnable() => Mixer.Register(this);

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Mixer.Unregister(this);
    }
}
