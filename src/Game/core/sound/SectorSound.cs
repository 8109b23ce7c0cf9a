using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>The wheel tick: BOSS_BONUS_GATE_WAIT whenever the arrow of the wheel above it enters another sector or turns round.</summary>
public sealed class SectorSound : SceneComponent
{
    private ISectorAngle? _bonusGate;
    private int _lastSector;
    private bool _lastTargetArrowMove;

    /// <summary>Where the tick plays (editor-set).</summary>
    public AudioSourceComponent? AudioSourceComponent { get; set; }

    protected override void Start() => _bonusGate = GetComponentInParent<ISectorAngle>();

    protected override void Update()
    {
        if (_bonusGate is null || (_bonusGate is EngineObject gate && !gate.IsAlive()) || _bonusGate.Angles is not { Count: > 0 })
            return;
        var sector = _bonusGate.GetSector();
        var forward = _bonusGate.ForwardArrowMove;
        if ((sector != _lastSector || forward != _lastTargetArrowMove) && AudioSourceComponent.IsAlive())
            AudioSourceComponent.PlaySound(SoundEvents.BOSS_BONUS_GATE_WAIT);
        _lastSector = sector;
        _lastTargetArrowMove = forward;
    }
}
