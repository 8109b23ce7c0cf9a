namespace Tumbleway.Engine;

/// <summary>A contact reported to collision callbacks. Placeholder until the Jitter2 adapter lands.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; } = null!;
}
