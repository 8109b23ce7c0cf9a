using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A killing volume: any human that enters dies with the fight effect, whatever its side.</summary>
public sealed class KillerHuman : SceneComponent
{
    protected override void OnTriggerEnter(Collider other)
        => other.SceneObject.GetComponentInParent<Human>()?.KillFight();
}
