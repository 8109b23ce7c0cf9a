using System.Collections;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// The music source. When its source has no clip it takes the MUSIC cue's clip and plays it looping on the "Music"
/// group; it follows the player's sound setting by muting the source while the setting is 0 (the music keeps its
/// place in the loop).
/// </summary>
public sealed class Music : SceneComponent
{
    public const string MusicGroup = "Music";

    private readonly Action<int> _onSoundSetting;
    private bool _subscribed;

    public Music() => _onSoundSetting = OnSoundSetting;

    /// <summary>The music source (editor-set).</summary>
    public AudioSource? AudioSource { get; set; }

    protected override void Start() => StartRoutine(SubscribeAtEndOfFrame());

    protected override void OnDestroy()
    {
        if (_subscribed)
            Saves.SoundSetting.OnChanged -= _onSoundSetting;
        _subscribed = false;
    }

    private IEnumerator SubscribeAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Saves.SoundSetting.OnChanged += _onSoundSetting;
        _subscribed = true;
        StartFromCue();
        OnSoundSetting(Saves.SoundSetting.Value);
    }

    private void StartFromCue()
    {
        if (!AudioSource.IsAlive() || AudioSource.Clip is not null)
            return;
        if (SoundSystem.Instance?.GetAudioClipConfig(SoundEvents.MUSIC) is not { } config)
            return;
        AudioSource.Clip = config.AudioClip;
        AudioSource.Volume = config.Volume;
        AudioSource.Loop = true;
        AudioSource.Group = MusicGroup;
        AudioSource.Play();
    }

    private void OnSoundSetting(int value)
    {
        if (AudioSource.IsAlive())
            AudioSource.Mute = value == 0;
    }
}
