using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Sound;

/// <summary>
/// Saved settings in a temporary folder, the bus, a recording audio backend and helpers to build a sound player
/// with tiny silent clips, so tests see which cue played on which source and when.
/// </summary>
public abstract class SoundTestBase : SavedDataTestBase
{
    protected SoundTestBase()
    {
        ResetStatics();
        new SceneObject("EventManager").AddComponent<EventManager>();
        Backend = new RecordingAudioBackend(() => Runtime.Time.UnscaledElapsed);
        AudioMixer.Current.Backend = Backend;
    }

    protected RecordingAudioBackend Backend { get; }

    /// <summary>A clip setting whose clip is named after the cue (and a suffix) and lasts <paramref name="seconds"/>.</summary>
    protected static AudioClipConfig Setting(string name, float seconds, float delay = 0f, bool loop = false, float pitchMin = 1f, float pitchMax = 1f, float volume = 1f)
        => new()
        {
            AudioClip = AudioClip.FromSamples(name, new float[Math.Max(1, (int)(seconds * 1000f))], 1000, 1),
            Delay = delay,
            Loop = loop,
            PitchMin = pitchMin,
            PitchMax = pitchMax,
            Volume = volume,
        };

    /// <summary>A table where each given cue has one clip of <paramref name="seconds"/> named after the cue.</summary>
    protected static SoundConfig Config(float seconds, params SoundEvents[] cues)
    {
        var config = new SoundConfig();
        foreach (var cue in cues)
            config.Sounds[cue] = [Setting(cue.ToString(), seconds)];
        return config;
    }

    /// <summary>Builds a player with its own source and the mute switch, and lets it start.</summary>
    protected SoundSystem CreatePlayer(SoundConfig config, int limit = SoundSystem.DefaultSoundEventLimit, string name = "SoundSystem")
    {
        SoundSystem player;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject(name);
            var source = obj.AddComponent<AudioSource>();
            var mixer = obj.AddComponent<AudioMixerManager>();
            player = obj.AddComponent<SoundSystem>();
            player.AudioSource = source;
            player.Mixer = mixer;
            player.SoundConfig = config;
            player.SoundEventLimit = limit;
        }
        Frames(1);
        return player;
    }

    protected static AudioSource CreateSource(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent);
        return obj.AddComponent<AudioSource>();
    }

    /// <summary>Names of the clips started since <paramref name="from"/> plays were recorded.</summary>
    protected List<string> PlayedSince(int from) => Backend.Plays.Skip(from).Select(p => p.Clip.Name).ToList();

    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public override void Dispose()
    {
        ResetStatics();
        base.Dispose();
    }

    private static void ResetStatics()
    {
        EventManager.ResetForTests();
        SoundSystem.ResetForTests();
        UiSounds.ResetForTests();
    }
}
