using System.Numerics;

namespace Tumbleway;

/// <summary>One live reward particle, in its burst's own space (canvas units, y down).</summary>
public struct UiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;

    /// <summary>Age over lifetime: 0 at birth, 1 at the end.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;

    /// <summary>Ends the particle's life; it disappears in the next step.</summary>
    public void End() => Age = Lifetime;

    public readonly bool IsOver => Age >= Lifetime;
}
