using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// A crowd's fight noise: the first death after a contact with an enemy crowd starts FIGHT_LONG once per contact;
/// an emptied enemy crowd stops it; after the boss fight has begun it stays silent for the level's life.
/// </summary>
public sealed class CrowdSoundFight : SceneComponent
{
    private readonly Action<object?> _onFirstContact;
    private readonly Action<object?> _onReadySelfDestroy;
    private readonly Action<object?> _onEnemyDestroyed;
    private readonly Action<object?> _onStartBossFight;
    private IAudioSource? _iAudioSource;
    private bool _redyStart;
    private bool _bossFight;

    public CrowdSoundFight()
    {
        _onFirstContact = _ => _redyStart = true;
        _onReadySelfDestroy = _ => OnReadySelfDestroy();
        _onEnemyDestroyed = _ => StopFightNoise();
        _onStartBossFight = _ => _bossFight = true;
    }

    public bool ReadyStart => _redyStart;

    public bool BossFight => _bossFight;

    protected override void Start() => _iAudioSource = GetComponent<IAudioSource>();

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEventType.FIRST_CONTACT_WITH_ENEMY, _onFirstContact);
        EventManager.StartListening(GameEventType.I_READY_SELFDESTROY, _onReadySelfDestroy);
        EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _onEnemyDestroyed);
        EventManager.StartListening(GameEventType.START_BOSS_FIGHT, _onStartBossFight);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEventType.FIRST_CONTACT_WITH_ENEMY, _onFirstContact);
        EventManager.StopListening(GameEventType.I_READY_SELFDESTROY, _onReadySelfDestroy);
        EventManager.StopListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _onEnemyDestroyed);
        EventManager.StopListening(GameEventType.START_BOSS_FIGHT, _onStartBossFight);
    }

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
