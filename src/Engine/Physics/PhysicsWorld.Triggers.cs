using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    private Dictionary<ulong, ContactPair> _triggerPairs = new(PairKeyComparer.Instance);
    private Dictionary<ulong, ContactPair> _triggerNext = new(PairKeyComparer.Instance);
    private readonly List<IDynamicTreeProxy> _candidates = [];

    /// <summary>
    /// Finds trigger overlaps by querying the world after the step, so kinematic and static partners and sleeping
    /// bodies count like any other; continuous bodies also sweep their step's motion against triggers.
    /// </summary>
    private void FindTriggerPairs()
    {
        foreach (var trigger in CollectionsMarshal.AsSpan(_triggers))
            QueryTrigger(trigger);
        foreach (var rb in CollectionsMarshal.AsSpan(_bodies))
            if (rb.CollisionDetectionMode == CollisionDetectionMode.Continuous)
                SweepTriggers(rb);
        QueueDifferences(_triggerPairs, _triggerNext, ContactCallbacks.TriggerEnter, ContactCallbacks.TriggerStay, ContactCallbacks.TriggerExit);
        (_triggerPairs, _triggerNext) = (_triggerNext, _triggerPairs);
        // Scratch from here to the next step: left filled, it would keep colliders destroyed since (and the levels
        // under them) alive until then.
        _triggerNext.Clear();
        _candidates.Clear();
    }

    private void QueryTrigger(Collider trigger)
    {
        var shape = trigger.Shape!;
        _candidates.Clear();
        World.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
        SortCandidatesIfDeterministic();
        foreach (var proxy in CollectionsMarshal.AsSpan(_candidates))
        {
            if (proxy is not ColliderShape other || !MayTrigger(shape, other))
                continue;
            // Two triggers find each other; the one with the lower id records the pair.
            if (other.IsTrigger && other.Owner.Id < trigger.Id)
                continue;
            if (ShapeOverlap.Test(shape, other))
                RecordTrigger(trigger, other.Owner);
        }
    }

    /// <summary>Sweeps each shape of a continuous body from its pre-step position to where it ended, against triggers it passed.</summary>
    private void SweepTriggers(Rigidbody rb)
    {
        var body = rb.Body!;
        JVector sweep = body.Position - rb.PreStepPosition;
        if (sweep.LengthSquared() < 1e-10f)
            return;
        foreach (var c in CollectionsMarshal.AsSpan(rb.Colliders))
        {
            var shape = c.Shape;
            if (shape is null)
                continue;
            var end = shape.WorldBoundingBox;
            var start = new JBoundingBox(end.Min - sweep, end.Max - sweep);
            _candidates.Clear();
            World.DynamicTree.Query(_candidates, JBoundingBox.CreateMerged(start, end));
            SortCandidatesIfDeterministic();
            foreach (var proxy in CollectionsMarshal.AsSpan(_candidates))
            {
                if (proxy is not ColliderShape other || !(shape.IsTrigger || other.IsTrigger) || !MayTrigger(shape, other))
                    continue;
                if (_triggerNext.ContainsKey(ContactPair.KeyOf(c, other.Owner)))
                    continue;
                var ob = other.RigidBody;
                var zero = JVector.Zero;
                if (NarrowPhase.Sweep(shape, other, body.Orientation, ob.Orientation, rb.PreStepPosition, ob.Position, sweep, zero,
                        out _, out _, out _, out var lambda) && lambda <= 1f)
                    RecordTrigger(shape.IsTrigger ? c : other.Owner, shape.IsTrigger ? other.Owner : c);
            }
        }
    }

    /// <summary>The tree's query order follows its shape, which differs between runs; repeatable runs take shape id order.</summary>
    private void SortCandidatesIfDeterministic()
    {
        if (Deterministic && _candidates.Count > 1)
            _candidates.Sort(static (a, b) => ShapeIdOf(a).CompareTo(ShapeIdOf(b)));
    }

    private static ulong ShapeIdOf(IDynamicTreeProxy proxy) => proxy is ColliderShape shape ? shape.ShapeId : ulong.MaxValue;

    /// <summary>Pairs that may report trigger events: not the same body, not both static, allowed to meet, and someone listens.</summary>
    private bool MayTrigger(ColliderShape shape, ColliderShape other)
    {
        if (ReferenceEquals(shape, other) || ReferenceEquals(shape.RigidBody, other.RigidBody))
            return false;
        if (shape.Body is null && other.Body is null)
            return false;
        if (((shape.Owner.Callbacks | other.Owner.Callbacks) & ContactCallbacks.Trigger) == 0)
            return false;
        return MayTouch(shape, other);
    }

    private void RecordTrigger(Collider trigger, Collider other)
        => RecordPair(_triggerPairs, _triggerNext, trigger, other, ContactCallbacks.TriggerEnter);
}
