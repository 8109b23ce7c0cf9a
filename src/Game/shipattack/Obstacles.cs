using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

/// <summary>
/// A swinging hammer: after its start delay its arm swings about z like a pendulum, stepped in the simulation's
/// fixed tick. Its head's kill trigger entity follows the head.
/// </summary>
public sealed class Hammer : SceneComponent, IShipAttackTickable
{
    private float _started = -1f;
    private float _phase;

    public float DelayStart { get; set; }

    public float SwingDegrees { get; set; } = 70f;

    public float SwingPeriod { get; set; } = 2f;

    /// <summary>The swinging arm's pivot.</summary>
    public Transform? Arm { get; set; }

    /// <summary>Whether the swing has started.</summary>
    public bool IsSwinging => _started >= 0f && _phase > 0f;

    protected override void Start() => _started = 0f;

    protected override void OnEnable() => ShipAttackSimulation.Default.AddTickable(this);

    protected override void OnDisable() => ShipAttackSimulation.Default.RemoveTickable(this);

    /// <summary>An animation-event hook of the swing; plays nothing.</summary>
    public void PlaySound()
    {
    }

    public void FixedTick(float dt)
    {
        if (_started < 0f)
            return;
        if (_started < DelayStart)
        {
            _started += dt;
            return;
        }
        _phase += dt;
        if (Arm is not null)
            Arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ,
                SwingDegrees * MathF.PI / 180f * MathF.Sin(_phase / Math.Max(SwingPeriod, 1e-3f) * 2f * MathF.PI));
    }
}

/// <summary>
/// A saw that spins by <see cref="SpeedRowate"/> degrees a tick and travels to and fro between two ends: each tick
/// it moves by the curve's value at the travelled fraction of the leg, and rests <see cref="DeltaWaite"/> seconds at
/// each end. All steps are per fixed tick, so the saw moves the same at any frame rate.
/// </summary>
public sealed class SawLine : SceneComponent, IShipAttackTickable
{
    private float _clock;
    private bool _travelling;
    private Vector3 _from;
    private Vector3 _to;
    private float _wait;

    public Transform? AnchorMove { get; set; }

    /// <summary>The two ends of the track.</summary>
    public Transform?[] PointsMove { get; set; } = new Transform?[2];

    public Curve Curve { get; set; } = Curve.Constant(0.1f);

    public float DelayStart { get; set; }

    public float DeltaWaite { get; set; } = 0.5f;

    public float SpeedRowate { get; set; } = 10f;

    protected override void OnEnable() => ShipAttackSimulation.Default.AddTickable(this);

    protected override void OnDisable() => ShipAttackSimulation.Default.RemoveTickable(this);

    public void FixedTick(float dt)
    {
        if (AnchorMove is null || PointsMove[0] is not { } a || PointsMove[1] is not { } b)
            return;
        AnchorMove.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpeedRowate * MathF.PI / 180f);
        if (!_travelling)
        {
            _clock += dt;
            if (_clock + 1e-5f < DelayStart)
                return;
            AnchorMove.Position = a.Position;
            _travelling = true;
            BeginLeg(a.Position, b.Position);
            return;
        }
        if (_wait > 0f)
        {
            _wait -= dt;
            if (_wait <= 1e-5f)
            {
                _wait = 0f;
                var atA = AnchorMove.Position == a.Position;
                BeginLeg(atA ? a.Position : b.Position, atA ? b.Position : a.Position);
            }
            return;
        }
        var length = Vector3.Distance(_from, _to);
        var here = AnchorMove.Position;
        var left = Vector3.Distance(here, _to);
        if (left <= 1e-5f || length <= 1e-5f)
        {
            AnchorMove.Position = _to;
            _wait = Math.Max(DeltaWaite, dt);
            return;
        }
        var step = Math.Max(Curve.Evaluate(Vector3.Distance(_from, here) / length), 1e-4f);
        AnchorMove.Position = step >= left ? _to : here + (_to - here) / left * step;
    }

    /// <summary>Where the saw currently heads.</summary>
    public Vector3 LegEnd => _to;

    /// <summary>True while it rests at an end.</summary>
    public bool IsWaiting => _wait > 0f;

    private void BeginLeg(Vector3 from, Vector3 to)
    {
        _from = from;
        _to = to;
    }
}

/// <summary>The ship-attack level's descriptor.</summary>
public sealed class LevelShipAttack : SceneComponent, ILevel
{
    public Vector3 FinishPosition { get; set; }

    public TypeLevel TypeLevel { get; set; } = TypeLevel.SHIP_ATTACK;
}

/// <summary>
/// Builds the attack level: the finish at the enemies' gathering point and one obstacle chosen at random from
/// the templates, placed at the obstacle point. Then the run camera lets go of its target.
/// </summary>
public sealed class LevelGeneratorShipAttack : SceneComponent
{
    public Transform? PointCreateObstacle { get; set; }

    /// <summary>Obstacle builders (the scene's obstacle templates); each makes its obstacle under the given parent.</summary>
    public List<Func<Transform, SceneObject>> PrefObstacle { get; } = [];

    public SceneObject? Obstacle { get; private set; }

    protected override void Start()
    {
        var castle = GetComponentInChildren<CastleEnemy>(includeInactive: true) ?? ManagerShipAttack.CastleManager;
        var level = GetComponent<LevelShipAttack>();
        if (level is not null && castle?.TransformEnemyGenerated is { } gathering)
            level.FinishPosition = gathering.Position;
        CompilerGenerated();
        EventManager.EmitEvent(global::Tumbleway.GameEventType.CAMERA_INIT_SHIP_ATTACK, null);
    }

    private void CompilerGenerated()
    {
        if (PrefObstacle.Count == 0 || PointCreateObstacle is null)
            return;
        Obstacle = Rng.Pick(PrefObstacle)(Transform);
        Obstacle.Transform.Position = PointCreateObstacle.Position;
        Obstacle.Transform.Rotation = PointCreateObstacle.Rotation;
    }
}
