using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// The whole-mix mute switch, apart from the player's sound setting: <see cref="SounOFF"/> drops the mixer's
/// "Master" level to -80 dB (the run flow does this while an advert shows), <see cref="SoundON"/> restores the level
/// read when it started. The engine has one mixer per runtime, so the three group names only document the routing.
/// </summary>
public sealed class AudioMixerManager : SceneComponent
{
    public const float DefaultStartSoundMainValue = 10f;

    private float _startSoundMainValue = DefaultStartSoundMainValue;

    /// <summary>Group whose mixer's "Master" is read at start (editor-set).</summary>
    public string MixerMaster { get; set; } = "Master";

    /// <summary>Gameplay group (editor-set, not read).</summary>
    public string MixerGameplay { get; set; } = AudioMixer.DefaultGroup;

    /// <summary>Group whose mixer's "Master" the switch sets (editor-set).</summary>
    public string MixerBeforeFinish { get; set; } = "Master";

    /// <summary>"Master" in decibels as read when the component started; the level <see cref="SoundON"/> restores.</summary>
    public float StartSoundMainValue => _startSoundMainValue;

    /// <summary>The mixer's "Master" level in decibels.</summary>
    public static float Master
    {
        get => Decibels.FromLinear(AudioMixer.Current.MasterVolume);
        set => AudioMixer.Current.MasterVolume = Decibels.ToLinear(value);
    }

    public void SoundON() => Master = _startSoundMainValue;

    public void SounOFF() => Master = Decibels.Silence;

    protected override void Start() => _startSoundMainValue = Master;
}
