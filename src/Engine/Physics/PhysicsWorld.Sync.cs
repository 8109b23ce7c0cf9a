using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _rebuildQueue = [];
    private int _collisionListeners;
    private bool _contactsNeedFilter;

    /// <summary>Copies moved transforms to bodies and refreshes collider state. Allocation free.</summary>
    private void PushTransforms(StepPhase phase, float dt)
    {
        foreach (var rb in CollectionsMarshal.AsSpan(_bodies))
            PushBody(rb, phase, dt);
        // Colliders once per step is enough: only the step and explicit syncs need static poses and shapes current.
        if (phase == StepPhase.BeforeFixedUpdate)
            return;
        RefreshColliders();
        if (_contactsNeedFilter)
            DropFilteredContacts();
    }

    private void PushBody(Rigidbody rb, StepPhase phase, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic && phase != StepPhase.Explicit)
        {
            if (phase == StepPhase.Step)
                DriveKinematic(rb, body, t, dt);
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != rb.SyncedPosition || rotation != rb.SyncedRotation)
        {
            // Game code moved the node or an ancestor: teleport, keeping the velocity.
            var turned = rotation != rb.SyncedRotation;
            var moved = position != rb.SyncedPosition || (turned && rb.ComOffset != Vector3.Zero);
            if (rb.Unstepped)
                Rehome(rb, body, rb.BodyPositionOf(position, rotation), rotation);
            else
                Teleport(body, rb.BodyPositionOf(position, rotation), rotation, moved, turned, refit: phase == StepPhase.Explicit);
            rb.SyncedPosition = position;
            rb.SyncedRotation = rotation;
            rb.WrittenPosition = body.Position;
            rb.WrittenRotation = body.Orientation;
        }
        if (phase != StepPhase.Step)
            return;
        if (rb.DampingStep != dt)
            rb.ApplyDamping();
        // The written pose stays stale here, so the move reaches the transform after the step.
        if (rb.HasRotationTarget)
            body.Orientation = rb.RotationTarget;
        if (rb.HasMoveTarget)
            body.Position = rb.BodyPositionOf(rb.MoveTarget, body.Orientation);
        rb.ClearMoveTargets();
        rb.ApplyPendingForces(dt);
        ClampSpin(rb, body);
        ref var data = ref body.Data;
        if (rb.FrozenLinear != Vector3.Zero)
            data.Velocity = (Vector3)data.Velocity * (Vector3.One - rb.FrozenLinear);
        rb.PreStepPosition = data.Position;
        rb.PreStepVelocity = data.Velocity;
    }

    /// <summary>
    /// Moves an awake body ahead of a step by writing its state directly: the setters also refit its broad-phase
    /// proxy at once, which for a crowd carried by its node every step cost more than the whole solver, and the
    /// step refits awake proxies anyway. Sleeping bodies, and explicit syncs that queries rely on, use the
    /// setters, which wake the body and refit its proxy.
    /// </summary>
    private static void Teleport(JRigidBody body, Vector3 position, Quaternion rotation, bool moved, bool turned, bool refit)
    {
        ref var data = ref body.Data;
        if (data.IsActive && !refit)
        {
            if (moved)
                data.Position = position;
            if (turned)
                data.Orientation = rotation;
            return;
        }
        if (moved)
            body.Position = position;
        if (turned)
            body.Orientation = rotation;
    }

    /// <summary>
    /// Places a body that has not been stepped yet with its shapes taken out of the broad phase and put back. A
    /// spawner builds its humans at its own origin and places them after; left in the tree, every shape built at
    /// that one point keeps a candidate pair with every other, which the world scans every step until it slowly
    /// prunes them (two crowds of 500 left a quarter of a million pairs behind).
    /// </summary>
    private static void Rehome(Rigidbody rb, JRigidBody body, Vector3 position, Quaternion rotation)
    {
        foreach (var c in CollectionsMarshal.AsSpan(rb.Colliders))
            if (c.Shape is { } shape)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = position;
        body.Orientation = rotation;
        foreach (var c in CollectionsMarshal.AsSpan(rb.Colliders))
            if (c.Shape is { } shape)
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Gives a kinematic body the velocity that carries it to its target within the step, so it pushes what it meets.</summary>
    private static void DriveKinematic(Rigidbody rb, JRigidBody body, Transform t, float dt)
    {
        var target = rb.HasMoveTarget ? rb.MoveTarget : t.Position;
        var targetRotation = rb.HasRotationTarget ? rb.RotationTarget : t.Rotation;
        rb.KinematicDriven = rb.HasMoveTarget || rb.HasRotationTarget;
        rb.ClearMoveTargets();
        target = rb.BodyPositionOf(target, targetRotation);
        rb.KinematicTarget = target;
        rb.KinematicTargetRotation = targetRotation;
        Vector3 position = body.Position;
        var velocity = (target - position) / dt;
        var spin = SpinBetween(body.Orientation, targetRotation, dt);
        // Writing an unchanged zero would wake a resting body.
        if (velocity != (Vector3)body.Velocity)
            body.Velocity = velocity;
        if (spin != (Vector3)body.AngularVelocity)
            body.AngularVelocity = spin;
        rb.PreStepPosition = body.Position;
        rb.PreStepVelocity = velocity;
    }

    private static Vector3 SpinBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    private static void ClampSpin(Rigidbody rb, JRigidBody body)
    {
        Vector3 spin = body.Data.AngularVelocity;
        var max = rb.MaxAngularVelocity;
        if (spin.LengthSquared() > max * max)
            body.AngularVelocity = rb.ClampSpin(spin);
    }

    /// <summary>Writes each moved dynamic body's pose to its transform; places kinematic bodies exactly on their targets.</summary>
    private void PullPoses()
    {
        foreach (var rb in CollectionsMarshal.AsSpan(_bodies))
        {
            var body = rb.Body!;
            rb.Unstepped = false;
            if (rb.IsKinematic)
            {
                FinishKinematic(rb, body);
                continue;
            }
            ref var data = ref body.Data;
            if (rb.FrozenLinear != Vector3.Zero)
                HoldFrozenAxes(rb, ref data);
            var position = data.Position;
            var orientation = data.Orientation;
            var turned = !SameRotation(orientation, rb.WrittenRotation);
            if (position == rb.WrittenPosition && !turned)
                continue;
            ClampSpin(rb, body);
            WritePose(rb, position, orientation, turned);
        }
    }

    /// <summary>Puts a body back on its frozen position axes, with no velocity along them, after the step moved it.</summary>
    private static void HoldFrozenAxes(Rigidbody rb, ref RigidBodyData data)
    {
        var free = Vector3.One - rb.FrozenLinear;
        Vector3 position = data.Position;
        Vector3 held = position * free + (Vector3)rb.PreStepPosition * rb.FrozenLinear;
        if (held != position)
            data.Position = held;
        Vector3 velocity = data.Velocity;
        var kept = velocity * free;
        if (kept != velocity)
            data.Velocity = kept;
    }

    private static void FinishKinematic(Rigidbody rb, JRigidBody body)
    {
        // The integrated pose drifts from the target by rounding; snapping keeps the next step's velocity exact.
        if ((Vector3)body.Position != rb.KinematicTarget)
            body.Position = rb.KinematicTarget;
        if ((Quaternion)body.Orientation != rb.KinematicTargetRotation)
            body.Orientation = rb.KinematicTargetRotation;
        if (!rb.KinematicDriven)
            return;
        rb.KinematicDriven = false;
        WritePose(rb, body.Position, body.Orientation, turned: true);
    }

    /// <summary>Writes a body pose to the transform (the pivot, which sits away from the centre of mass).</summary>
    private static void WritePose(Rigidbody rb, Vector3 bodyPosition, Quaternion rotation, bool turned)
    {
        var position = rb.PivotOf(bodyPosition, rotation);
        var t = rb.Transform;
        var parent = t.Parent;
        if (parent is null)
        {
            t.LocalPosition = position;
            if (turned)
                t.LocalRotation = rotation;
        }
        else if (parent.LossyScale is var s && s.X == s.Y && s.Y == s.Z && s.X != 0f)
        {
            // Cheaper than the setters' matrix inverse per child; exact for uniformly scaled parents.
            var inverse = Quaternion.Conjugate(parent.Rotation);
            t.LocalPosition = Vector3.Transform(position - parent.Position, inverse) / s.X;
            if (turned)
                t.LocalRotation = inverse * rotation;
        }
        else
        {
            t.Position = position;
            if (turned)
                t.Rotation = rotation;
        }
        rb.WrittenPosition = bodyPosition;
        rb.WrittenRotation = rotation;
        // Read back through the transform, so rounding in the hierarchy does not look like a move next step.
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
    }

    private static bool SameRotation(in JQuaternion a, in JQuaternion b)
        => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    /// <summary>Static poses, layers, scale and placement changes, and who listens; rebuilds shapes that changed.</summary>
    private void RefreshColliders()
    {
        var listeners = 0;
        foreach (var c in CollectionsMarshal.AsSpan(_colliders))
        {
            var shape = c.Shape;
            if (shape is null)
                continue;
            var layer = c.SceneObject.Layer & 31;
            if (layer != shape.Layer)
            {
                shape.Layer = layer;
                _contactsNeedFilter = true;
            }
            RefreshCallbacks(c);
            if ((c.Callbacks & ContactCallbacks.Collision) != 0)
                listeners++;
            if (c.Body is null)
                SyncStatic(c);
            if (ShapeOutdated(c))
                _rebuildQueue.Add(c);
        }
        _collisionListeners = listeners;
        if (_rebuildQueue.Count == 0)
            return;
        foreach (var c in _rebuildQueue)
            RebuildShape(c);
        _rebuildQueue.Clear();
    }

    private static void SyncStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == c.SyncedPosition && rotation == c.SyncedRotation)
            return;
        c.StaticBody!.Position = position;
        c.StaticBody.Orientation = rotation;
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
    }

    private static bool ShapeOutdated(Collider c)
    {
        var t = c.Transform;
        if (t.LossyScale != c.BuiltScale)
            return true;
        // Reparented: it may now belong to another rigidbody (a human moved to another crowd, or cut loose).
        if (!ReferenceEquals(t.Parent, c.BuiltParent))
        {
            c.BuiltParent = t.Parent;
            if (!ReferenceEquals(FindRigidbody(t), c.Body))
                return true;
        }
        // A collider on a child of its rigidbody may have been moved relative to it.
        if (c.Body is not { } rb || ReferenceEquals(rb.SceneObject, c.SceneObject))
            return false;
        var body = rb.Transform;
        var (offset, rotation) = ShapePlacement(c, body.Position, body.Rotation);
        return Vector3.DistanceSquared(offset, c.BuiltOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 1f - 1e-6f;
    }

    private static void RefreshCallbacks(Collider c)
    {
        var own = c.SceneObject;
        var bodyObject = c.Body?.SceneObject;
        if (ReferenceEquals(bodyObject, own))
            bodyObject = null;
        var ownCount = own.ComponentList.Count;
        var bodyCount = bodyObject?.ComponentList.Count ?? -1;
        var version = SceneComponent.ListenerLayersVersion;
        if (ownCount == c.CallbackCountOwn && bodyCount == c.CallbackCountBody && ReferenceEquals(bodyObject, c.CallbackBodyObject)
            && version == c.CallbackLayersVersion)
            return;
        c.Callbacks = ContactCallbackTypes.OfObject(own) | (bodyObject is null ? ContactCallbacks.None : ContactCallbackTypes.OfObject(bodyObject));
        c.StayLayers = ContactCallbackTypes.StayLayersOf(own) | (bodyObject is null ? 0 : ContactCallbackTypes.StayLayersOf(bodyObject));
        c.CallbackCountOwn = ownCount;
        c.CallbackCountBody = bodyCount;
        c.CallbackBodyObject = bodyObject;
        c.CallbackLayersVersion = version;
    }
}
