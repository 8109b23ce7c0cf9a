using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// One member of a crowd. It does not steer itself: every physics step it pushes its own body toward its target
/// node with a force that doubles at each of three squared-distance steps (15, 30, 50, cumulative, strict). The
/// crowd, the fights, the obstacles and the finales pick the target and call its short operations.
/// </summary>
public class Human : SceneComponent
{
    public const float RANDOM_ROTATE_DROP = 100f;
    public const string COLOR = "_Color";

    /// <summary>Physics step the fight coefficient is authored for.</summary>
    public const float REFERENCE_STEP = 0.02f;

    public const float DEFAULT_FORCE_MOVE_TO_TARGET = 15f;
    public const float DEFAULT_COEFF_FORCE_TO_FIGHT = 3f;

    /// <summary>Squared distances above which the pull doubles, each step on top of the last.</summary>
    public const float PULL_STEP_1 = 15f;
    public const float PULL_STEP_2 = 30f;
    public const float PULL_STEP_3 = 50f;

    /// <summary>Least and greatest factor of a jump's height curve.</summary>
    public const float JUMP_SCALE_MIN = 1f;
    public const float JUMP_SCALE_MAX = 1.5f;

    private bool _isJump;

    /// <summary>True while the human's crowd is fighting.</summary>
    public bool stateFight;

    /// <summary>Coin value this human carries into the cannon finale's block tower.</summary>
    public float CoastHuman;

    /// <summary>Hit-point change callback of a tower human.</summary>
    public Action<int>? OnChangeHealthsEnemy;

    private float _forceMoveToTarget = DEFAULT_FORCE_MOVE_TO_TARGET;
    private float _coeffForceToFight = DEFAULT_COEFF_FORCE_TO_FIGHT;
    private ICanAnimation? _humanAnimator;
    private bool _isMove = true;
    private Transform? _target;
    private bool _markForDestroy;
    private float _coeffSpeedMove;
    private Crowd? _crowd;
    private Routine? _mover;

    public bool IsJump
    {
        get => _isJump;
        set => _isJump = value;
    }

    public bool MarkForDestroy => _markForDestroy;

    /// <summary>For enemy humans: whether the fight point lies between the crowds (true) or at the enemy crowd.</summary>
    public virtual bool IsMove
    {
        get => _isMove;
        set => _isMove = value;
    }

    /// <summary>The body the pull acts on (editor-set).</summary>
    public Rigidbody? Rb { get; set; }

    /// <summary>The contact collider (editor-set).</summary>
    public Collider? Coll { get; set; }

    /// <summary>For enemy humans: dying on contact also kills the touching player human (editor-set).</summary>
    public bool OppositKill { get; set; }

    /// <summary>The body mesh's renderer (editor-set).</summary>
    public MeshRenderer? Renderer { get; set; }

    /// <summary>Death and hit effects (editor-set).</summary>
    public KillFX? KillFx { get; set; }

    /// <summary>Haptic preset played when the human is killed or spent; may be absent (editor-set).</summary>
    public VibrationConfig? VibroKill { get; set; }

    /// <summary>The collider whose object's layer <see cref="SetLayerColliders"/> changes (editor-set).</summary>
    public SphereCollider? Sphere { get; set; }

    /// <summary>Source for <see cref="PlaySound"/>; may be absent (editor-set).</summary>
    public AudioSource? AudioSource { get; set; }

    /// <summary>Base pull force (editor-set, default 15).</summary>
    public float ForceMoveToTarget
    {
        get => _forceMoveToTarget;
        set => _forceMoveToTarget = value;
    }

    /// <summary>Multiplier of the pull while fighting, per 0.02 s step (editor-set, default 3); scaled to the physics step at creation.</summary>
    public float CoeffForceToFight
    {
        get => _coeffForceToFight;
        set => _coeffForceToFight = value;
    }

    /// <summary>World height below which a human (a pit faller, one knocked off the track) is removed (editor-set).</summary>
    public float KillHeight { get; set; } = float.NegativeInfinity;

    /// <summary>The node the human is pulled to, or null.</summary>
    public Transform? Target => _target;

    /// <summary>Size of the pull below the first distance step.</summary>
    public float CoeffSpeedMove => _coeffSpeedMove;

    public string CurrentStateAnimation => _humanAnimator?.CurrentStateAnimation ?? "";

    /// <summary>The "_Color" of the body's material.</summary>
    public Color ColorMain => Renderer?.SharedMaterial?.GetColor(COLOR) ?? Color.White;

    // Virtual operations, in slot order.

    /// <summary>The owning crowd: the nearest on the human's object or its ancestors, looked up once and cached.</summary>
    public virtual Crowd? Crowd
    {
        get
        {
            if (_crowd == null)
                _crowd = GetComponentInParent<Crowd>();
            return _crowd;
        }
    }

    public virtual void SetTargetMove(Transform? targetMove)
    {
        _target = targetMove;
        _coeffSpeedMove = _forceMoveToTarget;
    }

    /// <summary>Moves the human out from under its crowd's node (it stays in the list) and runs the mover as its own routine.</summary>
    public virtual void SetIndependentMover(MoverDelegate mover)
    {
        ArgumentNullException.ThrowIfNull(mover);
        var crowd = Crowd;
        if (crowd != null)
            Transform.SetParent(crowd.Transform.Parent, true);
        StopRoutine(_mover);
        _mover = StartRoutine(mover(this));
    }

    public virtual void ResumeControl()
    {
        var crowd = Crowd;
        if (crowd != null)
            Transform.SetParent(crowd.Transform, true);
        StopRoutine(_mover);
        _mover = null;
    }

    public virtual void SetTargetFightPoint(Transform? targetFight)
    {
        _target = targetFight;
        _coeffSpeedMove = _forceMoveToTarget * _coeffForceToFight;
    }

    public virtual void SetTargetFightPoint(Transform? targetFight, float _coeefForceMove)
    {
        _target = targetFight;
        _coeffSpeedMove = _forceMoveToTarget * _coeefForceMove;
    }

    public virtual void InitArcherAttak(Crowd crowdAttak)
    {
    }

    public virtual void CollisionArrow()
    {
        Kill();
        KillFx?.CreateFightFXColor(ColorMain);
    }

    public virtual void KillFight()
    {
        Kill();
        KillFx?.CreateFightFXColor(ColorMain);
    }

    public virtual void FloorFX() => KillFx?.CreateFloorFXColor(ColorMain);

    public virtual void HitFXBoss() => KillFx?.CreateFightBossFXColor(ColorMain);

    public virtual void PuffFx(Vector3 position) => KillFx?.PuffFx(position);

    /// <summary>Leaves the crowd and falls under gravity; removed once below <see cref="KillHeight"/>.</summary>
    public virtual void PitFall()
    {
        if (Coll != null)
            Coll.Enabled = false;
        _markForDestroy = true;
        Crowd?.UnparentFromCrow(this);
        _target = null;
        if (Rb != null)
        {
            Rb.Drag = 0f;
            Rb.UseGravity = true;
        }
        Fall();
    }

    /// <summary>Follows the height curve, scaled by a random factor, one physics step at a time; ignored while jumping.</summary>
    public virtual void Jump(Curve animJump)
    {
        ArgumentNullException.ThrowIfNull(animJump);
        if (IsJump)
            return;
        IsJump = true;
        if (StartRoutine(JumpRoutine(animJump)) is null)
            IsJump = false;
    }

    /// <summary>Marks the human, raises "I_READY_SELFDESTROY" with it (its crowd removes it at once) and plays the kill haptic.</summary>
    protected virtual void Kill()
    {
        if (Coll != null)
            Coll.Enabled = false;
        _target = null;
        _markForDestroy = true;
        EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, this);
        VibroKill?.Vibrate();
    }

    // Looks.

    public void Attack() => _humanAnimator?.Attack();

    public void Run() => _humanAnimator?.Run();

    public void Idle() => _humanAnimator?.Idle();

    public void Dead() => _humanAnimator?.Dead();

    public void Fall() => _humanAnimator?.Fall();

    public void Dance()
    {
        if (SceneObject.ActiveSelf)
            _humanAnimator?.Dance();
    }

    public void SetLayerColliders(int newLayer)
    {
        if (Sphere != null)
            Sphere.SceneObject.Layer = newLayer;
    }

    public void DisableColliders()
    {
        if (Rb != null)
            Rb.Velocity = Vector3.Zero;
        if (Coll != null)
            Coll.Enabled = false;
    }

    /// <summary>Knocked out of its crowd: every constraint off, gravity on, pushed once and spun.</summary>
    public void PhysicsDrop(Vector3 force)
    {
        _target = null;
        if (Rb != null)
        {
            Rb.Constraints = RigidbodyConstraints.None;
            Rb.IsKinematic = false;
            Rb.UseGravity = true;
            Rb.Drag = 0f;
            Rb.Velocity = Vector3.Zero;
            Rb.AddForce(force);
            Rb.AngularVelocity = new Vector3(Rng.Range(-RANDOM_ROTATE_DROP, RANDOM_ROTATE_DROP), 0f, 0f);
        }
        Fall();
    }

    public void PlaySound(SoundEvents typeEvent)
    {
        if (AudioSource.IsAlive() && !AudioSource.IsPlaying)
            SoundSystem.Instance?.Play(typeEvent, AudioSource, 0f, 0f);
    }

    public void StopSound()
    {
        if (AudioSource.IsAlive())
            SoundSystem.Instance?.Stop(AudioSource);
    }

    /// <summary>Hidden in the cannon; stays in its crowd's list.</summary>
    public void KillCanon()
    {
        SceneObject.SetActive(false);
        if (Renderer != null)
            Renderer.SceneObject.SetActive(false);
        VibroKill?.Vibrate();
    }

    /// <summary>Loaded into the cannon; stays in its crowd's list.</summary>
    public void CannonCharging()
    {
        if (Coll != null)
            Coll.Enabled = false;
        _markForDestroy = true;
        _target = null;
        SceneObject.SetActive(false);
        VibroKill?.Vibrate();
    }

    /// <summary>
    /// The pull multiplier at squared distance <paramref name="squaredDistance"/>: 1, 2, 4 or 8 (each step strict, on
    /// top of the one before).
    /// </summary>
    public static float PullMultiplier(float squaredDistance)
    {
        var k = 1f;
        if (squaredDistance > PULL_STEP_1)
            k *= 2f;
        if (squaredDistance > PULL_STEP_2)
            k *= 2f;
        if (squaredDistance > PULL_STEP_3)
            k *= 2f;
        return k;
    }

    /// <summary>The pull toward a target <paramref name="delta"/> away with the force <paramref name="coeff"/> at distance 0.</summary>
    public static Vector3 PullForce(Vector3 delta, float coeff)
    {
        var s = delta.LengthSquared();
        if (s < 1e-12f)
            return Vector3.Zero;
        return delta / MathF.Sqrt(s) * (coeff * PullMultiplier(s));
    }

    /// <summary>
    /// The living opponent behind a contact on <paramref name="layer"/>: the <see cref="Human"/> on the other
    /// collider's object or its ancestors. False when either side is marked for removal, so contact handlers skip
    /// humans that are already dying.
    /// </summary>
    protected bool TryGetOpponent(Collider? other, int layer, [NotNullWhen(true)] out Human? opponent)
    {
        opponent = null;
        if (_markForDestroy || other == null || other.SceneObject.Layer != layer)
            return false;
        var human = other.SceneObject.GetComponentInParent<Human>();
        if (human == null || ReferenceEquals(human, this) || human._markForDestroy)
            return false;
        opponent = human;
        return true;
    }

    /// <summary>Makes <paramref name="crowd"/> the human's crowd (a crowd taking over another's humans).</summary>
    internal void Adopt(Crowd crowd) => _crowd = crowd;

    protected override void Awake()
    {
        _humanAnimator = GetComponent<ICanAnimation>() ?? GetComponentInChildren<ICanAnimation>(includeInactive: true);
        _coeffForceToFight *= Time.FixedDeltaTime / REFERENCE_STEP;
        _ = Crowd;
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        if (position.Y < KillHeight)
        {
            RemoveFallen();
            return;
        }
        var target = _target;
        if (target is null || target.SceneObject.IsDestroyed || Rb is null)
            return;
        Rb.AddForce(PullForce(target.Position - position, _coeffSpeedMove));
    }

    protected override void OnDestroy()
    {
        // Destroyed by something other than its crowd (a killing floor): leave no dead entry in the live list.
        if (_crowd.IsAlive())
            _crowd.ForgetDestroyed(this);
    }

    private void RemoveFallen()
    {
        _markForDestroy = true;
        _target = null;
        if (_crowd.IsAlive())
            _crowd.UnparentFromCrow(this);
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator JumpRoutine(Curve animJump)
    {
        var keys = animJump.Keys;
        var maxTime = keys.Count > 0 ? keys[^1].Time : 0f;
        var h = Rng.Range(JUMP_SCALE_MIN, JUMP_SCALE_MAX);
        var t = 0f;
        while (t < maxTime)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, h * animJump.Evaluate(t), p.Z);
            t += Time.FixedDeltaTime;
            yield return WaitForFixedUpdate.Instance;
        }
        var end = Transform.Position;
        Transform.Position = end with { Y = 0f };
        IsJump = false;
    }
}
