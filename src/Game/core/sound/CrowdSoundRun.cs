using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// The player crowd's footsteps: two legs (the first two <see cref="IAudioSource"/>s on its object and children,
/// right then left) each loop the RUN cue clip after clip, the left leg trailing by
/// <see cref="OFFSET_SOUD_STEP_RIGHT_FROM_LEFT"/>. Started and stopped by the steering and the finales.
/// </summary>
public sealed class CrowdSoundRun : SceneComponent
{
    public const float DefaultOffset = 0.3f;

    private readonly Action _onEndRight;
    private readonly Action _onEndLeft;
    private IAudioSource[] _iAudioSource = [];
    private bool _statePlaying;

    public CrowdSoundRun()
    {
        _onEndRight = () => OnLegEnded(0);
        _onEndLeft = () => OnLegEnded(1);
        Action<object?> onStop = _ => StopSound();
        this.Listen(GameEventType.CHANGE_TIMESCALE, OnChangeTimeScale);
        this.Listen(GameEventType.START_BOSS_FIGHT, onStop);
        this.Listen(GameEventType.ON_FINISH_STAIR, onStop);
        this.Listen(GameEventType.START_IN_CANON, onStop);
        this.Listen(GameEventType.ON_COLLIDE_END_STAIR_IMPROVEMENT, onStop);
        this.Listen(GameEventType.START_UNFORM_PYRAMID, _ => PlaySound());
    }

    /// <summary>Seconds the left leg trails the right (editor-set).</summary>
    public float OFFSET_SOUD_STEP_RIGHT_FROM_LEFT { get; set; } = DefaultOffset;

    /// <summary>Set while the footsteps are meant to sound.</summary>
    public bool StatePlaying => _statePlaying;

    public void PlaySound()
    {
        StopSound();
        _statePlaying = true;
        var player = SoundSystem.Instance;
        if (player is null)
            return;
        if (Leg(0) is { } right)
            player.Play(SoundEvents.RUN, right, _onEndRight, 0f, 0f);
        if (Leg(1) is { } left)
            player.Play(SoundEvents.RUN, left, _onEndLeft, OFFSET_SOUD_STEP_RIGHT_FROM_LEFT, 0f);
    }

    public void StopSound()
    {
        _statePlaying = false;
        SoundSystem.Instance?.Stop(Leg(0));
        SoundSystem.Instance?.Stop(Leg(1));
    }

    protected override void Awake() => _iAudioSource = GetComponentsInChildren<IAudioSource>();

    protected override void OnDisable()
    {
        StopSound();
    }

    private AudioSource? Leg(int index) => index < _iAudioSource.Length && _iAudioSource[index].IsPresent() ? _iAudioSource[index].AudioSource : null;

    private void OnLegEnded(int index)
    {
        _statePlaying = true;
        SoundSystem.Instance?.Play(SoundEvents.RUN, Leg(index), index == 0 ? _onEndRight : _onEndLeft, 0f, 0f);
    }

    // After a slow-down the flag is clear, so only an explicit PlaySound brings the steps back.
    private void OnChangeTimeScale(object? payload)
    {
        if (payload is not float scale)
            return;
        if (scale < 1f)
            StopSound();
        else if (_statePlaying)
            PlaySound();
    }
}
