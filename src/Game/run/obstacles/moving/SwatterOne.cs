using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One arm turned for good to the local z angle of its curve, the curve's time wrapped as it goes.</summary>
public sealed class SwatterOne : ObstacleAction
{
    internal Curve _curveRotate = new();

    public Curve CurveRotate { get => _curveRotate; set => _curveRotate = value ?? new(); }

    public override IEnumerator StartAction()
    {
        var length = CurveLength(_curveRotate);
        var t = 0f;
        while (true)
        {
            if (Alive(_anchorAction))
                _anchorAction.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, _curveRotate.Evaluate(t));
            t = Mod(t + Time.DeltaTime, length);
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
