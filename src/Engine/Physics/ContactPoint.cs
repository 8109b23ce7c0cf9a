using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>One point of a solid contact, seen from the object receiving the collision callback.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
{
    /// <summary>World-space contact point (midway between the two surfaces).</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float Separation { get; } = separation;

    public Collider ThisCollider { get; } = thisCollider;

    public Collider OtherCollider { get; } = otherCollider;
}
