using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// A crowd's fight noise: the first death after a contact with an enemy crowd starts FIGHT_LONG once per contact;
/// an emptied enemy crowd stops it; after the boss fight has begun it stays silent for the level's life.
/// </summary>
public sealed class CrowdSoundFight : SceneComponent
{
    private IAudioSource? _iAudioSource;
    private bool _redyStart;
    private bool _bossFight;

    public CrowdSoundFight()
    {
        this.Listen(GameEventType.FIRST_CONTACT_WITH_ENEMY, _ => _redyStart = true);
        this.Listen(GameEventType.I_READY_SELFDESTROY, _ => OnReadySelfDestroy());
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => StopFightNoise());
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => _bossFight = true);
    }

    public bool ReadyStart => _redyStart;

    public bool BossFight => _bossFight;

    protected override void Start() => _iAudioSource = GetComponent<IAudioSource>();

    private void OnReadySelfDestroy()
    {
        if (!_redyStart || _bossFight)
            return;
        if (_iAudioSource.IsPresent())
            _iAudioSource.PlaySound(SoundEvents.FIGHT_LONG);
        _redyStart = false;
    }

    private void StopFightNoise()
    {
        if (_iAudioSource.IsPresent())
            _iAudioSource.StopSound();
    }
}
