/*
 * A coroutine sets the anchor's whole world rotation from elapsed time each frame, so any x or y
 * tilt is overwritten with zero.
 */
using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One arm turned for good to the world z angle of its curve.</summary>
public sealed class SwatterCorner : ObstacleAction
{
    internal Curve _curveRotate = new();

    public Curve CurveRotate { get => _curveRotate; set => _curveRotate = value ?? new(); }

    public override IEnumerator StartAction()
    {
        // Taken once, so a curve assigned mid-run is sampled from the next frame but still wrapped
        // at this length.
        var length = CurveLength(_curveRotate);
        var t = 0f;
        while (true)
        {
            if (Alive(_anchorAction))
                _anchorAction.Rotation = MathUtil.FromEulerDegrees(0f, 0f, _curveRotate.Evaluate(Mod(t, length)));
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
    }
}
