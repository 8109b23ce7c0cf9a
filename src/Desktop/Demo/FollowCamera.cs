/*
 * Eases the camera towards a point set by the target's position and radius, in LateUpdate so that
 * it follows movement made in Update.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>Keeps behind and above the crowd, backing off as it grows.</summary>
internal sealed class FollowCamera : SceneComponent
{
    private bool _placed;

    public CrowdLeader? Target { get; set; }

    public Vector3 Offset { get; set; } = new(0f, 7f, -12.5f);

    protected internal override void LateUpdate()
    {
        if (Target is null)
            return;
        // A radius up to 1.5 gives 1; a radius of 4 gives 1.45.
        var zoom = 1f + MathF.Max(0f, Target.Radius - 1.5f) * 0.18f;
        var focus = Target.Transform.Position with { X = Target.Transform.Position.X * 0.5f };
        var desired = focus + Offset * zoom;
        // The first placement snaps; later the exponential keeps the easing independent of frame
        // rate.
        var k = _placed ? 1f - MathF.Exp(-6f * Time.DeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, desired, k);
        Transform.LookAt(focus + new Vector3(0f, 0f, 7f * zoom));
    }
}
