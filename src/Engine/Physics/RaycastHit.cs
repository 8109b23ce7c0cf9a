using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>What a ray or sphere cast hit. A default value (no <see cref="Collider"/>) means nothing was hit.</summary>
public struct RaycastHit
{
    /// <summary>World-space point on the surface that was hit.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Surface normal at <see cref="Point"/>, facing back towards the caster.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance travelled along the (normalised) direction from the origin to the hit.</summary>
    public float Distance { get; set; }

    public Collider? Collider { get; set; }

    public readonly Rigidbody? Rigidbody => Collider.IsAlive() ? Collider.AttachedRigidbody : null;

    /// <summary>The transform of the hit collider's rigidbody, or of the collider when it has none.</summary>
    public readonly Transform? Transform
    {
        get
        {
            if (!Collider.IsAlive())
                return null;
            var body = Collider.AttachedRigidbody;
            return body is null ? Collider.Transform : body.Transform;
        }
    }
}
