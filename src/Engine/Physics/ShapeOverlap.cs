using System.Numerics;
using Jitter2.Collision;

namespace Tumbleway.Engine;

/// <summary>
/// Exact overlap of two shapes in the world. Sphere–sphere and sphere–capsule pairs (crowds of humans and their
/// sensors) are solved in closed form, an order of magnitude cheaper than the general narrow phase used otherwise.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderShape a, ColliderShape b)
    {
        if (a.Primitive == ShapePrimitive.Sphere && b.Primitive != ShapePrimitive.Other)
            return SphereAgainstRound(a, b);
        if (b.Primitive == ShapePrimitive.Sphere && a.Primitive != ShapePrimitive.Other)
            return SphereAgainstRound(b, a);
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private static bool SphereAgainstRound(ColliderShape sphere, ColliderShape other)
    {
        var centre = Centre(sphere);
        var otherCentre = Centre(other);
        var reach = sphere.Radius + other.Radius;
        if (other.Primitive == ShapePrimitive.Sphere)
            return Vector3.DistanceSquared(centre, otherCentre) < reach * reach;
        // Closest point of the capsule's segment to the sphere's centre.
        Quaternion orientation = other.RigidBody.Orientation;
        var axis = Vector3.Transform(other.Axis, orientation);
        var along = Math.Clamp(Vector3.Dot(centre - otherCentre, axis), -other.HalfLength, other.HalfLength);
        return Vector3.DistanceSquared(centre, otherCentre + axis * along) < reach * reach;
    }

    private static Vector3 Centre(ColliderShape shape)
    {
        var body = shape.RigidBody;
        Quaternion orientation = body.Orientation;
        return (Vector3)body.Position + Vector3.Transform((Vector3)shape.Translation, orientation);
    }
}
