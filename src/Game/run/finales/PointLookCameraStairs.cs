using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The point the run camera follows on the stairs: it tracks the crowd, rises as the crowd climbs and, when the
/// pyramid cannot reach the top step, brakes to a stop near the height of the pyramid's top human.
/// </summary>
public sealed class PointLookCameraStairs : SceneComponent
{
    /// <summary>The speeds below are per 1/60 s; this makes them hold at any frame rate.</summary>
    public const float REFERENCE_FRAME_RATE = 60f;

    private readonly List<Action> _updater = [];
    private ICrowd? _crowd;
    private StairStep[] _stairs = [];
    private StairStep? _didTouchUpperStair;
    private Vector3 _startPosition;
    private Vector3 _lastPosition;
    private Vector3 _directionMove;
    private float _maxAltitude;
    private bool _isFriction;

    public PointLookCameraStairs() => this.Listen(GameEventType.STAIRS_STEP_COLLISION, OnCollisionStep);

    /// <summary>Distance below the pyramid's top at which the rise starts to brake (editor-set).</summary>
    public float BeforeOffsetStartFriction { get; set; } = 1.5f;

    /// <summary>Squared step per 1/60 s below which braking ends (editor-set).</summary>
    public float SqrLenghtTrgetMoveForStop { get; set; } = 1e-6f;

    public bool IsFriction => _isFriction;

    public bool IsStill => _updater.Count == 0;

    public float MaxAltitude => _maxAltitude;

    public void Init(ICrowd crowd, StairStep[] stairs)
    {
        _crowd = crowd;
        _stairs = stairs;
        _updater.Add(MoveForwardSyncCrowd);
    }

    protected override void Update()
    {
        foreach (var u in _updater.ToArray())
            u();
    }

    public void StopGrow() => _updater.Remove(Grow);

    public void StopMoveForwardSync() => _updater.Remove(MoveForwardSyncCrowd);

    public void OnCollisionStep(object? stair)
    {
        if (_crowd is null)
            return;
        if (_crowd.CountHuman <= 0)
        {
            _updater.Clear();
            return;
        }
        if (_didTouchUpperStair is not null || stair is not StairStep step)
            return;
        _startPosition = _lastPosition = Transform.Position;
        _didTouchUpperStair = step;
        _maxAltitude = _crowd.GetUpperHuman()?.Transform.Position.Y ?? Transform.Position.Y;
        _updater.Add(Grow);
    }

    private void MoveForwardSyncCrowd()
    {
        if (_crowd is null || !_crowd.SceneObject.IsAlive())
            return;
        _lastPosition = Transform.Position;
        var c = _crowd.Transform.Position;
        Transform.Position = new Vector3(c.X, Transform.Position.Y, c.Z);
    }

    private void Grow()
    {
        if (_crowd is null || !_crowd.SceneObject.IsAlive())
            return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, (_crowd.Transform.Position.Z - _startPosition.Z) * StairsFinale.COEFF_HEIGHT_DIVIATE_LENGHT, p.Z);
        var brakeFrom = _maxAltitude - BeforeOffsetStartFriction;
        var topY = _stairs.Length > 0 ? _stairs[^1].Transform.Position.Y : float.PositiveInfinity;
        if (_maxAltitude < topY && brakeFrom > 0f && Transform.Position.Y > brakeFrom && !_isFriction)
        {
            _isFriction = true;
            FrictionStart();
        }
    }

    private void FrictionStart()
    {
        _updater.Clear();
        var dt = Time.DeltaTime;
        _directionMove = dt > 0f ? (Transform.Position - _lastPosition) / dt / REFERENCE_FRAME_RATE : Vector3.Zero;
        _updater.Add(Friction);
    }

    private void Friction()
    {
        var k = Math.Clamp(1f - (_maxAltitude - Transform.Position.Y) / BeforeOffsetStartFriction, 0f, 1f);
        var s = Math.Clamp(k * k, 0f, 1f);
        // The step is scaled to the frame, and braking ends on the braked step, so that it stops alike at any rate.
        var step = _directionMove * (1f - s);
        Transform.Position += step * (Time.DeltaTime * REFERENCE_FRAME_RATE);
        if (step.LengthSquared() < SqrLenghtTrgetMoveForStop)
            _updater.Clear();
    }
}
