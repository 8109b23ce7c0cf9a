using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An archer of an enemy crowd: once armed it shoots volleys of homing arrows at the player's crowd until it is drawn into a fight.</summary>
public class HumanEnemyArcher : HumanEnemy, IArcherHuman
{
    public static readonly Vector3 ArrowOffset = new(0f, 0.5f, 0f);

    private Routine? _corDoAttak;
    private Crowd? _crowdAttak;

    /// <summary>The arrow it shoots (editor-set).</summary>
    public Template? PrefArrow { get; set; }

    /// <summary>Seconds between volleys (editor-set).</summary>
    public float DelayAttack { get; set; } = 1f;

    /// <summary>Arrows per volley (editor-set).</summary>
    public int CountAttack { get; set; } = 1;

    public bool IsShooting => _corDoAttak != null;

    public Crowd? CrowdAttak => _crowdAttak;

    public override void InitArcherAttak(Crowd crowdAttak)
    {
        ArgumentNullException.ThrowIfNull(crowdAttak);
        _crowdAttak = crowdAttak;
        StopCicle();
        _corDoAttak = StartRoutine(Volley.Run(this, crowdAttak, PrefArrow, CountAttack, DelayAttack,
            () => Transform.Position + ArrowOffset, () => _corDoAttak = null));
    }

    public void StopCicle()
    {
        StopRoutine(_corDoAttak);
        _corDoAttak = null;
    }
}
