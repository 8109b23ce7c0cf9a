using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A turning rotor: the hub spins about its own y axis, support nodes spin on their own axes, sliders shuttle along the arms.</summary>
public sealed class Rotor : ObstacleAction
{
    /// <summary>Slider speed, units per second.</summary>
    internal float _speedMove;

    /// <summary>Hub turn, degrees per second.</summary>
    internal float _speedRotate;

    internal Transform[] _supportRotate = [];
    internal Transform[] _supportRotateOpposite = [];

    /// <summary>Support spin, degrees per second about each axis.</summary>
    internal Vector3 _speedSupportRotate;

    public RotorMove[] rotorMoves = [];

    public float SpeedMove { get => _speedMove; set => _speedMove = value; }

    public float SpeedRotate { get => _speedRotate; set => _speedRotate = value; }

    public Transform[] SupportRotate { get => _supportRotate; set => _supportRotate = value ?? []; }

    public Transform[] SupportRotateOpposite { get => _supportRotateOpposite; set => _supportRotateOpposite = value ?? []; }

    public Vector3 SpeedSupportRotate { get => _speedSupportRotate; set => _speedSupportRotate = value; }

    public override IEnumerator StartAction()
    {
        if (_delayStart > 0f)
        {
            yield return new WaitForSeconds(_delayStart);
            // Motion steps at the end of frames only, also in the frame the wait ends.
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var m in rotorMoves)
            if (m.pointsMove.Length >= 2 && m.currentTargetMove != m.pointsMove[0] && m.currentTargetMove != m.pointsMove[1])
                m.currentTargetMove = m.pointsMove[0];
        while (true)
        {
            var dt = Time.DeltaTime;
            if (Alive(_anchorAction))
                _anchorAction.Rotate(new Vector3(0f, _speedRotate * dt, 0f), Space.Self);
            var spin = _speedSupportRotate * dt;
            foreach (var node in _supportRotate)
                if (Alive(node))
                    node.Rotate(spin, Space.Self);
            foreach (var node in _supportRotateOpposite)
                if (Alive(node))
                    node.Rotate(-spin, Space.Self);
            foreach (var m in rotorMoves)
            {
                if (m.supportRotate is null || m.currentTargetMove is null || m.pointsMove.Length < 2)
                    continue;
                if (StepToward(m.supportRotate, m.currentTargetMove, _speedMove * dt, out _))
                    m.currentTargetMove = m.currentTargetMove == m.pointsMove[0] ? m.pointsMove[1] : m.pointsMove[0];
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
