using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Spins its node in its own space by <see cref="Speed"/> degrees per second of game time.</summary>
public sealed class Rotator : SceneComponent
{
    public Vector3 Speed { get; set; }

    protected override void Update() => Transform.Rotate(Speed * Time.DeltaTime, Space.Self);
}
