namespace Tumbleway.Engine;

/// <summary>
/// How the friction or bounciness of two touching colliders combine. When the two colliders ask for different
/// rules, the later one in this list wins (Maximum over Multiply over Minimum over Average).
/// </summary>
public enum PhysicsCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
