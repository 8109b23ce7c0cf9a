using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Runs the look-check crowd's node forward, as the steering would; at a cannon it stops the node at the cannon,
/// aims at the tower and taps once the cannon is loaded.
/// </summary>
public sealed class FinaleDemoDriver : SceneComponent
{
    public Crowd? Crowd { get; set; }

    public float Speed { get; set; } = 7f;

    public float StartDelay { get; set; } = 0.6f;

    protected override void FixedUpdate()
    {
        if (Crowd is null || !Crowd.IsAlive() || Time.Elapsed < StartDelay)
            return;
        var cannon = SceneObject.FindObjectsOfType<LaunchCanone>().FirstOrDefault();
        var p = Crowd.Transform.Position;
        var z = p.Z + Speed * Time.FixedDeltaTime;
        if (cannon is not null)
            z = MathF.Min(z, cannon.Transform.Position.Z + 0.5f);
        Crowd.Transform.Position = p with { Z = z };
    }

    // After the reticle's own aim, so that the look-check always shoots at the tower.
    protected override void LateUpdate()
    {
        var cannon = SceneObject.FindObjectsOfType<LaunchCanone>().FirstOrDefault();
        var tower = SceneObject.FindObjectsOfType<BlockTowerController>().FirstOrDefault();
        if (cannon is null || tower is null)
            return;
        AimCanonController.RayAim = tower.Transform.Position + new Vector3(0f, 3.5f, 0f);
        if (cannon.State == CanonState.Start)
            cannon.Tap();
    }
}
