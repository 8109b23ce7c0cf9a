using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A pair of arms turned for good by an angle curve: entry 0 to the world z angle a, entry 1 to −a.</summary>
public sealed class Swatter : ObstacleAction
{
    internal Transform[] _anchors = [];

    /// <summary>Angle in degrees over time in seconds.</summary>
    internal Curve _curveRotate = new();

    public Transform[] Anchors { get => _anchors; set => _anchors = value ?? []; }

    public Curve CurveRotate { get => _curveRotate; set => _curveRotate = value ?? new(); }

    public override IEnumerator StartAction()
    {
        var length = CurveLength(_curveRotate);
        var t = 0f;
        while (true)
        {
            var a = _curveRotate.Evaluate(Mod(t, length));
            if (_anchors.Length > 0 && Alive(_anchors[0]))
                _anchors[0].Rotation = MathUtil.FromEulerDegrees(0f, 0f, a);
            if (_anchors.Length > 1 && Alive(_anchors[1]))
                _anchors[1].Rotation = MathUtil.FromEulerDegrees(0f, 0f, -a);
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
    }
}
