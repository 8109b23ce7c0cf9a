namespace Tumbleway.Engine;

/// <summary>Base of the colliders. Placeholder until the Jitter2 adapter lands.</summary>
public abstract class Collider : SceneComponent
{
    public bool IsTrigger { get; set; }
}
