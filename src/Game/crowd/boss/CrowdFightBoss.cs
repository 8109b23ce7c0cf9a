using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The boss fight staging on the boss's crowd: pins the fight point on the boss and drags the player's crowd into place.</summary>
public sealed class CrowdFightBoss : SceneComponent
{
    private bool _didInit;
    private Crowd? _oppositeCrowd;

    /// <summary>Where the player crowd's node is dragged, relative to this node (editor-set).</summary>
    public Vector3 OffsetOppositeCrowd { get; set; } = new(0f, 0f, -2.5f);

    /// <summary>Drag speed in units per second (editor-set).</summary>
    public float SpeedMove { get; set; } = 4f;

    public void Init(Crowd oppositeCrowd)
    {
        ArgumentNullException.ThrowIfNull(oppositeCrowd);
        if (_didInit)
            return;
        _didInit = true;
        _oppositeCrowd = oppositeCrowd;
        StartRoutine(Staging());
    }

    private IEnumerator Staging()
    {
        var boss = GetComponentInChildren<Human>();
        if (PointFight.Instance is { } point && boss != null)
            point.Transform.Position = boss.Transform.Position;
        yield return WaitForEndOfFrame.Instance;
        var target = Transform.Position + OffsetOppositeCrowd;
        while (_oppositeCrowd.IsAlive() && _oppositeCrowd.Transform.Position != target)
        {
            var fight = PointFight.Instance?.Transform.Position;
            if (fight is { } f)
                foreach (var h in _oppositeCrowd.Humans)
                    h.Transform.LookAt(f);
            var node = _oppositeCrowd.Transform.Position;
            var delta = target - node;
            var step = SpeedMove * Time.FixedDeltaTime;
            _oppositeCrowd.Transform.Position = delta.Length() <= step ? target : node + Vector3.Normalize(delta) * step;
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
