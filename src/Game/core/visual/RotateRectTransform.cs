using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Spins its node about its z axis by <see cref="Speed"/> degrees per second (spinners, sun rays).</summary>
public sealed class RotateRectTransform : SceneComponent
{
    public float Speed { get; set; }

    protected override void Update()
        => Transform.LocalEulerAngles = new Vector3(0f, 0f, Transform.LocalEulerAngles.Z + Speed * Time.DeltaTime);
}
