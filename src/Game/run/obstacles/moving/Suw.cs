using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A saw blade that slides back and forth between two points, spinning about its own z axis while it moves.</summary>
public sealed class Suw : ObstacleAction
{
    /// <summary>Slide speed, units per second.</summary>
    internal float _speedMove;

    /// <summary>Spin, degrees per second.</summary>
    internal float _speedRotate;

    internal Transform[] _pointsMove = [];

    /// <summary>The point it heads for (run-time).</summary>
    internal Transform? _currentTargetMove;

    public float SpeedMove { get => _speedMove; set => _speedMove = value; }

    public float SpeedRotate { get => _speedRotate; set => _speedRotate = value; }

    public Transform[] PointsMove { get => _pointsMove; set => _pointsMove = value ?? []; }

    public Transform? CurrentTargetMove => _currentTargetMove;

    public override IEnumerator StartAction()
    {
        if (_delayStart > 0f)
        {
            yield return new WaitForSeconds(_delayStart);
            // Motion steps at the end of frames only, also in the frame the wait ends.
            yield return WaitForEndOfFrame.Instance;
        }
        if (_pointsMove.Length < 2 || !Alive(_anchorAction))
            yield break;
        _currentTargetMove = _pointsMove[0];
        NextTarget();
        while (true)
        {
            var dt = Time.DeltaTime;
            var arrived = StepToward(_anchorAction, _currentTargetMove, _speedMove * dt, out var moved);
            if (moved)
                _anchorAction.Rotate(new Vector3(0f, 0f, _speedRotate * dt), Space.Self);
            if (arrived)
                NextTarget();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void NextTarget() => _currentTargetMove = _currentTargetMove == _pointsMove[0] ? _pointsMove[1] : _pointsMove[0];
}
