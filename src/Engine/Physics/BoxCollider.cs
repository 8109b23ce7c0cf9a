using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbleway.Engine;

/// <summary>A box collider. Changing a size rebuilds the shape at once.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in local space (before the transform's scale), each above 0. Default (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), "Box sizes must be finite and above 0.");
            if (_size == value)
                return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Max(_size * scale, new Vector3(PhysicsWorld.MinimumExtent));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
