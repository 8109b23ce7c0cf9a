using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbleway.Engine;

/// <summary>A sphere collider. Its radius scales with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local space, above 0. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "A sphere radius must be finite and above 0.");
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(_radius * s, PhysicsWorld.MinimumExtent));
    }
}
