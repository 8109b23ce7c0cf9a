/*
 * Turns the single human of a tower crowd into a building with hit points. InitTower must run
 * first: it creates the HealthSystem, subscribes to it and sets the starting height. From then on
 * each KillFight goes through HealthSystem.Damage, whose events either set a new height target or
 * collapse the tower, while Update moves the body toward that target. Shooting runs beside this as
 * a Volley routine, started by InitArcherAttak and stopped on collapse.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A tower: one enemy human with its crowd's spawn count as hit points. It shoots like an archer, loses one hit point
/// per fight hit, sinks as it loses them and collapses at zero.
/// </summary>
public class HumanEnemyTower : HumanEnemy, ITowerHealth
{
    public const float TOWER_TOP = 6f;

    private Routine? _corDoAttak;
    private Crowd? _crowdAttak;
    private HealthSystem? _healthSystem;
    /// <summary>
    /// Where the body is heading, in local space; Update closes the gap each frame.
    /// </summary>
    private Vector3 _positionYTower;
    /// <summary>
    /// Set by the first fight hit and not cleared here, so TowerFX is started once and later hits
    /// don't restart it.
    /// </summary>
    private bool _isFXPlay;

    public HumanEnemyTower() => this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, _ => TowerFX?.Stop());

    public Template? PrefArrow { get; set; }

    public float DelayAttack { get; set; } = 1f;

    public int CountAttack { get; set; } = 1;

    /// <summary>The moving tower body; its local y is the height offset (editor-set).</summary>
    public Transform? Tower { get; set; }

    /// <summary>The base, scaled uniformly (editor-set).</summary>
    public Transform? BaseTower { get; set; }

    /// <summary>The top window, hidden once the tower is low (editor-set).</summary>
    public SceneObject? WindowTower { get; set; }

    /// <summary>Hit points to the height offset (editor-set).</summary>
    public Curve AnimationHeight { get; set; } = Curve.Linear(0f, -5f, 50f, 0f);

    /// <summary>Height offset to the base scale (editor-set).</summary>
    public Curve AnimationBaseTower { get; set; } = Curve.Constant(1f);

    public float SpeedTowerDown { get; set; } = 10f;

    public int HealthTower { get; private set; } = 1;

    public float MaxHeightWindow { get; set; } = -3f;

    public ParticleEmitter? TowerFX { get; set; }

    public ParticleEmitter? TowerDeadFX { get; set; }

    public HealthSystem? Health => _healthSystem;

    public Vector3 PositionYTower => _positionYTower;

    public bool IsShooting => _corDoAttak != null;

    /// <summary>
    /// A tower stands still whatever is assigned, including the value ArcherTemplates.Swap copies.
    /// </summary>
    public override bool IsMove
    {
        get => false;
        set { }
    }

    public void InitTower(int count)
    {
        HealthTower = count;
        _healthSystem = new HealthSystem(count);
        OnChangeHealthsEnemy?.Invoke(count);
        _healthSystem.OnHealthChanged += (_, e) => HealthChanged(e.healthEnemy);
        _healthSystem.OnDead += (_, _) => Collapse();
        var height = AnimationHeight.Evaluate(count);
        var scale = AnimationBaseTower.Evaluate(height);
        // A small tower would start too low. With the default curve 10 points give height -4,
        // below -3, so the last key (50, 0) becomes (10, -3) and full health now means -3. With 30
        // points the height is -2 and the curve stays.
        if (height < MaxHeightWindow)
        {
            WindowTower?.SetActive(false);
            var keys = AnimationHeight.Keys.ToList();
            if (keys.Count > 0)
            {
                keys[^1] = new CurveKey(count, MaxHeightWindow);
                AnimationHeight = new Curve([.. keys]);
            }
            height = AnimationHeight.Evaluate(count);
            scale = AnimationBaseTower.Evaluate(height);
        }
        if (BaseTower != null)
            BaseTower.LocalScale = new Vector3(scale);
        // Body and target get the same height, so the tower appears in place instead of gliding
        // there.
        if (Tower != null)
        {
            Tower.LocalPosition = Tower.LocalPosition with { Y = height };
            _positionYTower = Tower.LocalPosition;
        }
    }

    public override void InitArcherAttak(Crowd crowdAttak)
    {
        ArgumentNullException.ThrowIfNull(crowdAttak);
        _crowdAttak = crowdAttak;
        // Ends a running volley first, so that re-arming doesn't leave two routines shooting at
        // once.
        StopCicle();
        // Volley asks for the origin per arrow, so shots come from lower down as the tower sinks:
        // at body height -2 they start 4 above the root.
        _corDoAttak = StartRoutine(Volley.Run(this, crowdAttak, PrefArrow, CountAttack, DelayAttack,
            () => Transform.Position + new Vector3(0f, TOWER_TOP - MathF.Abs(Tower?.LocalPosition.Y ?? 0f), 0f), () => _corDoAttak = null));
    }

    public void StopCicle()
    {
        StopRoutine(_corDoAttak);
        _corDoAttak = null;
    }

    /// <summary>A fight hit costs one hit point; the tower itself dies only when they are spent.</summary>
    public override void KillFight()
    {
        // Before InitTower there are no hit points, and a hit only starts the effect. The base
        // method isn't called, so death comes solely through Collapse.
        if (_healthSystem != null)
        {
            _healthSystem.Damage(1);
            PlaySoundCastle();
        }
        if (_isFXPlay)
            return;
        _isFXPlay = true;
        if (TowerFX != null)
        {
            TowerFX.Clear();
            TowerFX.Play();
        }
    }

    protected override void Start()
    {
        // Without InitTower the target would still be zero and Update would pull the body there.
        // After InitTower the target is already set and must stay.
        if (Tower != null && _healthSystem is null)
            _positionYTower = Tower.LocalPosition;
    }

    protected override void Update()
    {
        // Covers a share of the remaining way: 0.02 s at speed 10 moves 20 percent of it. The
        // clamp keeps a long frame from overshooting.
        if (Tower != null)
            Tower.LocalPosition = Vector3.Lerp(Tower.LocalPosition, _positionYTower, Math.Clamp(Time.DeltaTime * SpeedTowerDown, 0f, 1f));
    }

    private void PlaySoundCastle()
    {
        if (AudioSource.IsAlive())
            SoundSystem.Instance?.Play(SoundEvents.FIGHT_CASTLE, AudioSource, 0f, 0f);
    }

    private void HealthChanged(int h)
    {
        OnChangeHealthsEnemy?.Invoke(h);
        var height = AnimationHeight.Evaluate(h);
        var scale = AnimationBaseTower.Evaluate(height);
        if (height < MaxHeightWindow)
            WindowTower?.SetActive(false);
        if (BaseTower != null)
            BaseTower.LocalScale = new Vector3(scale);
        // Only the target changes here; Update does the visible sinking.
        if (Tower != null)
            _positionYTower = Tower.LocalPosition with { Y = height };
    }

    private void Collapse()
    {
        // OnDead can be raised again by further damage, so a tower already marked is left alone.
        if (MarkForDestroy)
            return;
        TowerFX?.Stop();
        if (TowerDeadFX != null)
        {
            var crowdNode = Crowd?.Transform;
            // Moved out beside the crowd, so the effect doesn't go when the tower or crowd is
            // removed.
            TowerDeadFX.Transform.SetParent(crowdNode?.Parent, true);
            TowerDeadFX.Clear();
            TowerDeadFX.Play();
        }
        StopCicle();
        Kill();
    }
}
