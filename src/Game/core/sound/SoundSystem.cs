using System.Collections;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// The one component that starts sounds. Callers name a cue; the player picks one of the cue's clip settings from
/// the <see cref="SoundConfig"/> and plays it on an audio source with the setting's volume, pitch range, delay and
/// looping. Overlapping one-shots of a cue are limited to <see cref="SoundEventLimit"/>. Nothing new starts while
/// <see cref="Saves.SoundSetting"/> is 0. One per process: it becomes <see cref="Instance"/> when it starts and
/// survives scene loads; a later copy destroys itself.
/// </summary>
public sealed class SoundSystem : SceneComponent
{
    public const int DefaultSoundEventLimit = 4;

    private static SoundSystem? _instance;

    private readonly List<SoundEventsData> _soundEventsData = [];
    private readonly List<SoundRoutine> _corCheckPlaing = [];
    private readonly List<SoundRoutine> _pendingStarts = [];
    private readonly HashSet<SoundEvents> _reportedMissing = [];
    private readonly Action<UiSoundCue> _uiOneShot;

    public SoundSystem() => _uiOneShot = cue => PlayOneShot((SoundEvents)(int)cue, null, 0f);

    /// <summary>The live player: unset until one has started, and again once it is destroyed.</summary>
    public static SoundSystem? Instance => _instance.IsAlive() && !_instance.SceneObject.IsDestroyed ? _instance : null;

    /// <summary>One-shots of one cue that may sound at the same time (editor-set).</summary>
    public int SoundEventLimit { get; set; } = DefaultSoundEventLimit;

    /// <summary>The player's own source, for one-shots that name none (editor-set).</summary>
    public AudioSource? AudioSource { get; set; }

    /// <summary>The cue table (editor-set).</summary>
    public SoundConfig? SoundConfig { get; set; }

    /// <summary>The whole-mix mute switch (editor-set).</summary>
    public AudioMixerManager? Mixer { get; set; }

    /// <summary>One-shots whose clip has not ended yet, as last counted.</summary>
    public IReadOnlyList<SoundEventsData> SoundingOneShots => _soundEventsData;

    /// <summary>Builds the player the way the boot scene needs it: its own source, the mute switch and the shipped cue table.</summary>
    public static SoundSystem Create(string name = "SoundSystem")
    {
        using (EngineRuntime.Current.BeginConstruction())
        {
            var obj = new SceneObject(name);
            var source = obj.AddComponent<AudioSource>();
            var mixer = obj.AddComponent<AudioMixerManager>();
            var player = obj.AddComponent<SoundSystem>();
            player.AudioSource = source;
            player.Mixer = mixer;
            player.SoundConfig = SoundConfig.LoadDefault();
            return player;
        }
    }

    /// <summary>Plays the cue on <paramref name="source"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Play(SoundEvents soundEvents, AudioSource? source, float delay, float addPitch)
        => Play(soundEvents, source, null, delay, addPitch);

    /// <summary>
    /// Plays the cue on <paramref name="source"/> after the setting's delay plus <paramref name="delay"/> seconds of
    /// game time, at a random pitch of the setting's range plus <paramref name="addPitch"/>, and runs
    /// <paramref name="callBackEndSound"/> once the source has stopped sounding.
    /// </summary>
    public void Play(SoundEvents soundEvents, AudioSource? source, Action? callBackEndSound, float delay, float addPitch)
    {
        if (!IsGateOpen() || source is null)
            return;
        if (GetAudioClipConfig(soundEvents) is not { } config)
            return;
        var entry = new SoundRoutine(source);
        _pendingStarts.Add(entry);
        entry.Routine = StartRoutine(PlayAfterDelay(entry, config, callBackEndSound, config.Delay + delay, addPitch));
        if (entry.Routine is null)
            _pendingStarts.Remove(entry);
    }

    /// <summary>
    /// Plays one clip of the cue over whatever <paramref name="source"/> plays, after the delays, within the cue's
    /// one-shot limit. A null source means the player's own, which is stopped first when it is playing.
    /// </summary>
    public void PlayOneShot(SoundEvents soundEvents, AudioSource? source, float delay)
    {
        if (!IsGateOpen())
            return;
        if (source is null)
        {
            source = AudioSource;
            if (!source.IsAlive())
                return;
            if (source.IsPlaying)
                source.Stop();
        }
        if (GetAudioClipConfig(soundEvents) is not { } config)
            return;
        source.Pitch = Rng.Range(config.PitchMin, config.PitchMax);
        source.Volume = config.Volume;
        source.Loop = config.Loop;
        var entry = new SoundRoutine(source);
        _pendingStarts.Add(entry);
        entry.Routine = StartRoutine(PlayShot(entry, soundEvents, config, config.Delay + delay));
        if (entry.Routine is null)
            _pendingStarts.Remove(entry);
    }

    /// <summary>
    /// Stops <paramref name="source"/>: its starts still waiting for their delay and its end callbacks are cancelled,
    /// and when it is playing it is stopped, its clip cleared and its looping switched off. Other sources keep theirs.
    /// </summary>
    public void Stop(AudioSource? source)
    {
        if (source is null || !ReferenceEquals(Instance, this))
            return;
        // Also when the source is silent: a leg of the footsteps may be waiting for its start offset, or for its
        // restart right after a clip ended, and would otherwise loop for good.
        Cancel(_pendingStarts, source);
        Cancel(_corCheckPlaing, source);
        if (!source.IsAlive() || !source.IsPlaying)
            return;
        source.Stop();
        source.Clip = null;
        source.Loop = false;
    }

    public void SoundON() => Mixer?.SoundON();

    public void SounOFF() => Mixer?.SounOFF();

    /// <summary>One of the cue's clip settings, drawn anew for every request; null (reported once) when the cue has none that can play.</summary>
    internal AudioClipConfig? GetAudioClipConfig(SoundEvents cue)
    {
        AudioClipConfig? chosen = null;
        if (SoundConfig?.Sounds is { } sounds && sounds.TryGetValue(cue, out var list) && list is { Count: > 0 })
        {
            var index = list.Count < 2 ? 0 : Rng.Range(0, list.Count);
            chosen = list[index];
            chosen?.Prepare(SoundConfig.ClipName(cue, index));
        }
        if (chosen?.AudioClip is not null)
            return chosen;
        if (_reportedMissing.Add(cue))
            Log.Warning($"SoundSystem: the cue {cue} has no clip to play.");
        return null;
    }

    protected override void Start()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = this;
        if (Transform.Parent is null)
            SceneObject.DontDestroyOnLoad(SceneObject);
        SoundConfig?.Prepare();
        CheckSoundSetting();
        // The screens send their one-shots through this seam; their cue values are the player's.
        UiSounds.OneShot = _uiOneShot;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        _instance = null;
        if (UiSounds.OneShot == _uiOneShot)
            UiSounds.OneShot = null;
    }

    /// <summary>Forgets the player so the next test starts without one.</summary>
    [StaticReset]
    internal static void ResetForTests() => _instance = null;

    private bool IsGateOpen() => Saves.SoundSetting.Value != 0 && ReferenceEquals(Instance, this);

    // A cue with no clips is a data fault: report it, but leave the player's own sound setting alone.
    private void CheckSoundSetting()
    {
        if (SoundConfig?.Sounds is not { } sounds)
        {
            Log.Error("SoundSystem: no sound configuration; every cue stays silent.");
            return;
        }
        var empty = sounds.Where(p => p.Value is not { Count: > 0 }).Select(p => p.Key.ToString()).ToList();
        if (empty.Count > 0)
            Log.Error($"SoundSystem: no clips for the cues {string.Join(", ", empty)}; they stay silent.");
        var missing = Enum.GetValues<SoundEvents>().Where(c => !sounds.ContainsKey(c)).Select(c => c.ToString()).ToList();
        if (missing.Count > 0)
            Log.Warning($"SoundSystem: the configuration has no entry for {string.Join(", ", missing)}.");
    }

    private IEnumerator PlayAfterDelay(SoundRoutine entry, AudioClipConfig config, Action? callBackEndSound, float delay, float addPitch)
    {
        yield return new WaitForSeconds(delay);
        _pendingStarts.Remove(entry);
        var source = entry.Source;
        if (!source.IsAlive())
            yield break;
        source.Clip = config.AudioClip;
        source.Pitch = Rng.Range(config.PitchMin, config.PitchMax) + addPitch;
        source.Volume = config.Volume;
        source.Loop = config.Loop;
        source.Play();
        var watcher = new SoundRoutine(source);
        _corCheckPlaing.Add(watcher);
        watcher.Routine = StartRoutine(CheckPlaying(watcher, callBackEndSound));
    }

    private IEnumerator CheckPlaying(SoundRoutine watcher, Action? callBackEndSound)
    {
        while (watcher.Source.IsAlive() && watcher.Source.IsPlaying)
            yield return WaitForEndOfFrame.Instance;
        _corCheckPlaing.Remove(watcher);
        callBackEndSound?.Invoke();
    }

    private IEnumerator PlayShot(SoundRoutine entry, SoundEvents cue, AudioClipConfig config, float delay)
    {
        yield return new WaitForSeconds(delay);
        _pendingStarts.Remove(entry);
        var source = entry.Source;
        if (!source.IsAlive() || !IsAudioPlayAllowed(cue))
            yield break;
        var clip = config.AudioClip!;
        _soundEventsData.Add(new SoundEventsData(cue, Time.UtcNow + TimeSpan.FromSeconds(clip.Length)));
        source.PlayOneShot(clip);
    }

    // Records live by the clip's nominal length in wall-clock time, whatever the pitch or the time scale.
    private bool IsAudioPlayAllowed(SoundEvents cue)
    {
        var now = Time.UtcNow;
        _soundEventsData.RemoveAll(r => r.DateTime < now);
        var count = 0;
        foreach (var r in _soundEventsData)
            if (r.SoundEvents == cue)
                count++;
        return count < SoundEventLimit;
    }

    private static void Cancel(List<SoundRoutine> routines, AudioSource source)
    {
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(routines[i].Source, source))
                continue;
            var entry = routines[i];
            routines.RemoveAt(i);
            entry.Stop();
        }
    }
}
