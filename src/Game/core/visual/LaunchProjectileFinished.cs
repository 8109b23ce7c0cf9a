using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Test aid: each press of the fire button (primary mouse button or left control) launches a copy of the projectile upward in its own space.</summary>
public sealed class LaunchProjectileFinished : SceneComponent
{
    public const float DefaultLaunchVelocity = 700f;

    public Template? Projectile { get; set; }

    public float LaunchVelocity { get; set; } = DefaultLaunchVelocity;

    protected override void Update()
    {
        if (Projectile is null || !(Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.LeftControl)))
            return;
        var copy = Projectile.Instantiate(Transform.Position, Transform.Rotation);
        copy.GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(0f, LaunchVelocity, 0f));
    }
}
