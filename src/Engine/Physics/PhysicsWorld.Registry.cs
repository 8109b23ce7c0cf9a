using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _treeBuffer = [];
    private readonly Stack<List<Collider>> _orphanPool = new();

    /// <summary>The nearest rigidbody in the world on the node or its ancestors.</summary>
    internal static Rigidbody? FindRigidbody(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
                if (c is Rigidbody rb && rb.Body is not null && !rb.IsDestroyed)
                    return rb;
        }
        return null;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null || _world is null)
            return;
        var t = rb.Transform;
        // Starts at the pivot; the colliders then set the centre of mass, which moves the body there.
        rb.ComOffset = Vector3.Zero;
        var body = _world.CreateRigidBody();
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Tag = rb;
        rb.Body = body;
        rb.ApplySettings(body);
        body.BeginCollide += _onBeginCollide;
        rb.Index = _bodies.Count;
        rb.Unstepped = true;
        _bodies.Add(rb);
        MarkSynced(rb);
        rb.ClearMoveTargets();
        rb.ClearPendingForces();
        AdoptColliders(rb);
        rb.UpdateMassProperties();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        // A kill burst removes bodies from inside other removals' callbacks, so each nesting level takes its own list.
        var orphans = _orphanPool.Count > 0 ? _orphanPool.Pop() : [];
        try
        {
            orphans.AddRange(rb.Colliders);
            // Cleared first: the shapes then leave with the body rather than one by one.
            body.Tag = null;
            foreach (var c in CollectionsMarshal.AsSpan(orphans))
                DetachShape(c, updateMass: false);
            Retire(body, null);
            rb.Body = null;
            SwapRemove(_bodies, rb.Index, static (x, i) => x.Index = i);
            rb.Index = -1;
            // Colliders that stay (only the rigidbody went away) move to the next rigidbody up, or become static.
            foreach (var c in CollectionsMarshal.AsSpan(orphans))
                if (c.Registered && StaysInWorld(c))
                    AttachShape(c, FindRigidbody(c.Transform));
        }
        finally
        {
            orphans.Clear();
            _orphanPool.Push(orphans);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered || _world is null)
            return;
        c.Registered = true;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        AttachShape(c, FindRigidbody(c.Transform));
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered)
            return;
        DetachShape(c, updateMass: true);
        c.Registered = false;
        SwapRemove(_colliders, c.Index, static (x, i) => x.Index = i);
        c.Index = -1;
        EndPairsOf(c);
    }

    /// <summary>Re-creates the shape after its size, scale, placement or trigger flag changed; contacts of the old shape end.</summary>
    internal void RebuildShape(Collider c)
    {
        if (!c.Registered)
            return;
        DetachShape(c, updateMass: true, retire: false);
        AttachShape(c, FindRigidbody(c.Transform));
    }

    internal void SetCollides(Rigidbody rb, bool collides)
    {
        foreach (var c in rb.Colliders)
        {
            if (c.Shape is null)
                continue;
            c.Shape.Collides = collides;
            if (!collides)
                _contactsNeedFilter = true;
        }
    }

    /// <summary>Places the body at its transform now (position and rotation setters).</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body is null)
            return;
        var t = rb.Transform;
        rb.Body.Position = rb.BodyPositionOf(t.Position, t.Rotation);
        rb.Body.Orientation = t.Rotation;
        MarkSynced(rb);
        rb.ClearMoveTargets();
    }

    /// <summary>Keeps the object's pivot where it is after the centre of mass moved.</summary>
    internal void PlaceBody(Rigidbody rb, Vector3 pivot)
    {
        var body = rb.Body!;
        var position = rb.BodyPositionOf(pivot, body.Orientation);
        if (position == (Vector3)body.Position)
            return;
        body.Position = position;
        rb.WrittenPosition = position;
        rb.PreStepPosition = position;
    }

    private static bool StaysInWorld(Collider c)
        => c.IsActiveAndEnabled && !c.IsDestroying && c.SceneObject.ActiveInHierarchy;

    /// <summary>Moves colliders below a new rigidbody onto it when it is now their nearest one.</summary>
    private void AdoptColliders(Rigidbody rb)
    {
        _treeBuffer.Clear();
        CollectColliders(rb.SceneObject, _treeBuffer);
        foreach (var c in _treeBuffer)
        {
            if (!c.Registered || ReferenceEquals(c.Body, rb) || !ReferenceEquals(FindRigidbody(c.Transform), rb))
                continue;
            DetachShape(c, updateMass: true, retire: false);
            AttachShape(c, rb);
        }
        _treeBuffer.Clear();
    }

    private static void CollectColliders(SceneObject obj, List<Collider> into)
    {
        foreach (var comp in obj.ComponentList)
            if (comp is Collider c)
                into.Add(c);
        foreach (var child in obj.Transform.ChildList)
            CollectColliders(child.SceneObject, into);
    }

    /// <summary>Builds the collider's shape on <paramref name="rb"/>'s body, or on a static body of its own.</summary>
    private void AttachShape(Collider c, Rigidbody? rb)
    {
        var world = World;
        var t = c.Transform;
        var (bodyPosition, bodyRotation) = rb is null ? (t.Position, t.Rotation) : (rb.Transform.Position, rb.Transform.Rotation);
        var (offset, rotation) = ShapePlacement(c, bodyPosition, bodyRotation);
        var scale = t.LossyScale;
        var shape = new ColliderShape(c, c.CreateShape(Vector3.Abs(scale)), offset, rotation)
        {
            Body = rb,
            Layer = c.SceneObject.Layer & 31,
            IsTrigger = c.IsTrigger,
            Collides = rb?.DetectCollisions ?? true,
            Lead = BroadPhaseLead,
        };
        if (rb is null)
        {
            var body = world.CreateRigidBody();
            body.Position = bodyPosition;
            body.Orientation = bodyRotation;
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.AddShape(shape);
            c.StaticBody = body;
            c.SyncedPosition = bodyPosition;
            c.SyncedRotation = bodyRotation;
        }
        else
        {
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            rb.UpdateMassProperties();
        }
        c.Shape = shape;
        c.Body = rb;
        c.BuiltParent = t.Parent;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        _byShape[shape.ShapeId] = c;
        if (c.IsTrigger)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
    }

    /// <param name="retire">Leave the shape on its body, inert, for <see cref="DrainLeaving"/> to hand back (a collider leaving the world).</param>
    private void DetachShape(Collider c, bool updateMass, bool retire = true)
    {
        var shape = c.Shape;
        if (shape is null)
            return;
        _byShape.Remove(shape.ShapeId);
        if (c.TriggerIndex >= 0)
        {
            SwapRemove(_triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
            c.TriggerIndex = -1;
        }
        if (c.Body is { } rb)
        {
            rb.Colliders.Remove(c);
            if (rb.Body is not null)
            {
                if (retire)
                    Retire(rb.Body, shape);
                else
                    rb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                if (updateMass)
                    rb.UpdateMassProperties();
            }
        }
        else if (c.StaticBody is { } body)
        {
            _world?.Remove(body);
            c.StaticBody = null;
        }
        c.Shape = null;
        c.Body = null;
    }

    /// <summary>The shape's offset and rotation in the body's frame.</summary>
    private static (Vector3 Offset, Quaternion Rotation) ShapePlacement(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var t = c.Transform;
        var inverse = Quaternion.Conjugate(bodyRotation);
        var offset = Vector3.Transform(t.TransformPoint(c.LocalCenter) - bodyPosition, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation * c.LocalShapeRotation);
        return (offset, rotation);
    }

    private static void MarkSynced(Rigidbody rb)
    {
        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.WrittenPosition = rb.Body!.Position;
        rb.WrittenRotation = rb.Body.Orientation;
        rb.PreStepPosition = rb.WrittenPosition;
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if ((uint)index >= (uint)list.Count)
            return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
