using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbleway.Engine;

/// <summary>
/// The Jitter shape of one collider, placed in its body's frame. The flags are written on the main thread
/// between steps and read by the broad-phase filter on worker threads during a step.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IDynamicTreeProxy
{
    /// <param name="offset">Shape centre from the object's pivot, in the body's frame; the rigidbody moves it to be relative to its centre of mass.</param>
    public ColliderShape(Collider owner, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
        : base(inner, offset, JMatrix.CreateFromQuaternion(rotation))
    {
        Owner = owner;
        Axis = Vector3.Transform(Vector3.UnitY, rotation);
        (Primitive, Radius, HalfLength) = inner switch
        {
            SphereShape s => (ShapePrimitive.Sphere, s.Radius, 0f),
            CapsuleShape c => (ShapePrimitive.Capsule, c.Radius, c.Length * 0.5f),
            _ => (ShapePrimitive.Other, 0f, 0f),
        };
    }

    public readonly Collider Owner;

    /// <summary>Share of the body's velocity the broad phase pads this shape's box with (see PhysicsWorld.BroadPhaseLead).</summary>
    public float Lead = 1f;

    // The library pads a moving shape's tree box by a tenth of a second of its velocity; in a packed, fast crowd
    // that made boxes several bodies wide and every neighbour a candidate pair.
    JVector IDynamicTreeProxy.Velocity => Velocity * Lead;

    /// <summary>The rigidbody the shape sits on, or null for a static collider.</summary>
    public Rigidbody? Body;

    public int Layer;

    public bool IsTrigger;

    /// <summary>False while the rigidbody's DetectCollisions is off.</summary>
    public bool Collides = true;

    /// <summary>
    /// Its collider left the world but the shape still sits on its body until the world hands it back (see
    /// PhysicsWorld.Retire): it makes no contacts, meets no trigger and no query sees it.
    /// </summary>
    public bool Retired;

    // Round shapes described directly, so trigger overlaps between them skip the general narrow phase.
    public readonly ShapePrimitive Primitive;
    public readonly float Radius;
    public readonly float HalfLength;

    /// <summary>A capsule's axis in the body's frame.</summary>
    public readonly Vector3 Axis;
}
