using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbleway.Engine;

/// <summary>
/// Broad-phase filter: keeps triggers, switched-off bodies and ignored layer or collider pairs out of the solver,
/// and solves sphere–sphere pairs (the crowds' humans) in closed form instead of the general narrow phase.
/// Runs on Jitter's worker threads during a step and only reads state the main thread wrote between steps.
/// </summary>
internal sealed class ColliderPairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return true;
        if (a.IsTrigger || b.IsTrigger || !world.MayTouch(a, b))
            return false;
        if (a.Primitive != ShapePrimitive.Sphere || b.Primitive != ShapePrimitive.Sphere)
            return true;
        return !SolveSpheres(a, b);
    }

    /// <summary>
    /// The narrow phase of a sphere pair as the world would run it (ordered by shape id, skipped when neither body is
    /// awake or dynamic), with the contact in closed form. False leaves the pair to the world: continuous bodies,
    /// whose sweep asks this filter too, and auxiliary contact points.
    /// </summary>
    private bool SolveSpheres(ColliderShape a, ColliderShape b)
    {
        var jitter = world.World;
        if (jitter.EnableAuxiliaryContactPoints)
            return false;
        if (b.ShapeId < a.ShapeId)
            (a, b) = (b, a);
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA.EnableCcd || bodyB.EnableCcd)
            return false;
        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        if ((!dataA.IsActive && !dataB.IsActive) || (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic))
            return true;
        var centreA = Centre(ref dataA, a);
        var centreB = Centre(ref dataB, b);
        var delta = centreB - centreA;
        var reach = a.Radius + b.Radius;
        var distanceSquared = delta.LengthSquared();
        if (distanceSquared >= reach * reach)
            return true;
        var distance = MathF.Sqrt(distanceSquared);
        var normal = distance > 1e-6f ? delta / distance : Vector3.UnitX;
        JVector pointA = centreA + normal * a.Radius;
        JVector pointB = centreB - normal * b.Radius;
        JVector n = normal;
        jitter.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, pointA, pointB, n);
        return true;
    }

    // Most humans' spheres sit on their body's centre: no rotation to apply (the sum is the same either way).
    private static Vector3 Centre(ref RigidBodyData data, ColliderShape shape)
    {
        var offset = (Vector3)shape.Translation;
        return offset == Vector3.Zero ? data.Position : (Vector3)data.Position + Vector3.Transform(offset, (Quaternion)data.Orientation);
    }
}
