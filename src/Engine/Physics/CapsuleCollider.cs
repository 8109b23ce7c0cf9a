using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbleway.Engine;

/// <summary>
/// A capsule collider: a cylinder with half-sphere caps. <see cref="Height"/> is the total height including both
/// caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Cap radius in local space, above 0. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "A capsule radius must be finite and above 0.");
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total height including the caps, in local space, above 0. Default 2.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "A capsule height must be finite and above 0.");
            if (_height == value)
                return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the height runs along. Default <see cref="CapsuleDirection.Y"/>.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
                return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Quaternion LocalShapeRotation => _direction switch
    {
        // The shape's height runs along its own Y.
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = MathF.Max(_radius * across, PhysicsWorld.MinimumExtent);
        // Jitter's length is the cylinder part only.
        var length = MathF.Max(_height * along - 2f * radius, 0f);
        return length > 0f ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }
}
