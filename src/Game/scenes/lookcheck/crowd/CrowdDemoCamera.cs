/*
 * Each late update eases the camera toward an offset from the target's damped ground position,
 * then aims it ahead along Z.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Keeps the look-check camera behind and above the crowd's node.</summary>
public sealed class CrowdDemoCamera : SceneComponent
{
    private const float Smoothing = 5f;
    private bool _placed;

    public Transform? Target { get; set; }

    public CrowdDemoSettings Settings { get; set; } = new();

    protected override void LateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
            return;
        // Half the sideways movement is followed: a target at X 4 gives focus X 2.
        var focus = Target.Position with { X = Target.Position.X * 0.5f, Y = 0f };
        var desired = focus + Settings.CameraOffset;
        // The first placement snaps; afterwards a 0.1 s frame covers about 39% of the gap.
        var k = _placed ? 1f - MathF.Exp(-Smoothing * Time.DeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, desired, k);
        Transform.LookAt(focus + new Vector3(0f, 0f, Settings.CameraLookAhead));
    }
}
