using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<PendingContactEvent> _pending = [];
    private readonly List<PendingContactEvent> _dispatching = [];
    private readonly Collision _sharedCollision = new();
    private bool _dispatchingQueue;
    private readonly Stack<List<PendingContactEvent>> _endedPool = new();

    /// <summary>Runs the step's callbacks in the order queued. Callbacks may enable, disable or destroy anything.</summary>
    private void DispatchPending()
    {
        if (_pending.Count == 0)
            return;
        // Copy first: callbacks can end pairs (disabling a collider), which delivers those exits at once.
        _dispatching.AddRange(_pending);
        _pending.Clear();
        _dispatchingQueue = true;
        try
        {
            foreach (var e in CollectionsMarshal.AsSpan(_dispatching))
                DispatchQueued(e);
        }
        finally
        {
            _dispatchingQueue = false;
            _dispatching.Clear();
            _sharedCollision.Release();
        }
    }

    private void DispatchQueued(in PendingContactEvent e)
    {
        if (IsExit(e.Kind))
        {
            DeliverExit(e.Kind, e.Pair);
            return;
        }
        // Each side is checked just before its turn: a callback on the first side may already have ended the pair. A
        // stay goes only to a side that listens to it (in a fight most pairs have one), so the other costs no look-up.
        var stay = !IsEnter(e.Kind);
        if ((!stay || HearsStayOf(e.Kind, e.Pair.A, e.Pair.B)) && Owed(e, sideA: true))
            DeliverSide(e.Kind, e.Pair, forA: true);
        if ((!stay || HearsStayOf(e.Kind, e.Pair.B, e.Pair.A)) && Owed(e, sideA: false))
            DeliverSide(e.Kind, e.Pair, forA: false);
    }

    private static bool HearsStayOf(ContactCallbacks kind, Collider self, Collider other)
        => kind == ContactCallbacks.CollisionStay ? HearsStay(self, other) : (self.Callbacks & kind) != 0;

    /// <summary>Whether a queued enter or stay still goes to one side; marks an enter as delivered to it.</summary>
    private bool Owed(in PendingContactEvent e, bool sideA)
    {
        var pairs = (e.Kind & ContactCallbacks.Trigger) != 0 ? _triggerPairs : _contactPairs;
        ref var live = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, e.Pair.Key);
        if (Unsafe.IsNullRef(ref live) || !e.Pair.A.Registered || !e.Pair.B.Registered)
            return false;
        var entered = sideA ? live.EnteredA : live.EnteredB;
        if (!IsEnter(e.Kind))
            return entered;
        if (entered)
            return false;
        if (sideA)
            live.EnteredA = true;
        else
            live.EnteredB = true;
        return true;
    }

    private static bool IsExit(ContactCallbacks kind) => (kind & (ContactCallbacks.TriggerExit | ContactCallbacks.CollisionExit)) != 0;

    private static bool IsEnter(ContactCallbacks kind) => (kind & (ContactCallbacks.TriggerEnter | ContactCallbacks.CollisionEnter)) != 0;

    /// <summary>Ends every pair of a collider leaving the world, delivering the exits now.</summary>
    private void EndPairsOf(Collider c)
    {
        if (c.PairStamp != _stepCount)
            return;
        var outer = _dispatchingQueue;
        _dispatchingQueue = false;
        try
        {
            EndPairsNow(c);
        }
        finally
        {
            _dispatchingQueue = outer;
        }
    }

    /// <summary>Part of the world's trim: the event queues shrink back with the pairs they carried.</summary>
    private void TrimDispatchBuffers()
    {
        if (_dispatchingQueue)
            return;
        _pending.Capacity = _pending.Count;
        _dispatching.Capacity = _dispatching.Count;
        _endedPool.Clear();
    }

    private void EndPairsNow(Collider c)
    {
        // A kill burst ends pairs for every dying human; the exits delivered here may end more pairs in turn, so each
        // nesting level takes its own list from a small pool.
        var ended = _endedPool.Count > 0 ? _endedPool.Pop() : [];
        try
        {
            TakePairsOf(c, ended);
            foreach (var e in CollectionsMarshal.AsSpan(ended))
                DeliverExit(e.Kind, e.Pair);
        }
        finally
        {
            ended.Clear();
            _endedPool.Push(ended);
        }
    }

    /// <summary>Takes the collider's live pairs out of the step's sets: trigger pairs first, then contacts, each in the order recorded.</summary>
    private void TakePairsOf(Collider c, List<PendingContactEvent> into)
    {
        var keys = c.PairKeys;
        if (keys is null)
            return;
        TakeFrom(keys, _triggerPairs, ContactCallbacks.TriggerExit, into);
        TakeFrom(keys, _contactPairs, ContactCallbacks.CollisionExit, into);
        keys.Clear();
    }

    private static void TakeFrom(List<ulong> keys, Dictionary<ulong, ContactPair> pairs, ContactCallbacks exit, List<PendingContactEvent> into)
    {
        // A key may also name a pair another collider already ended; it is gone from the set then.
        foreach (var key in CollectionsMarshal.AsSpan(keys))
            if (pairs.Remove(key, out var pair))
                into.Add(new PendingContactEvent(exit, pair));
    }

    /// <summary>Delivers an exit to each side that heard the enter.</summary>
    private void DeliverExit(ContactCallbacks kind, in ContactPair pair)
    {
        if (pair.EnteredA)
            DeliverSide(kind, pair, forA: true);
        if (pair.EnteredB)
            DeliverSide(kind, pair, forA: false);
    }

    private void DeliverSide(ContactCallbacks kind, in ContactPair pair, bool forA)
    {
        var (self, other) = forA ? (pair.A, pair.B) : (pair.B, pair.A);
        if ((self.Callbacks & kind) == 0)
            return;
        var collision = (kind & ContactCallbacks.Trigger) != 0 ? null : CollisionFor(kind, pair, forA);
        DeliverTo(self, kind, other, collision);
    }

    /// <summary>The collision as one side sees it: the other collider, the normal towards this side, the other's velocity relative to this one's.</summary>
    private Collision CollisionFor(ContactCallbacks kind, in ContactPair pair, bool forA)
    {
        // Queued callbacks share one instance; exits delivered from inside a callback get their own.
        var collision = _dispatchingQueue ? _sharedCollision : new Collision();
        var (self, other) = forA ? (pair.A, pair.B) : (pair.B, pair.A);
        if (pair.Snapshot < 0 || kind == ContactCallbacks.CollisionExit)
        {
            collision.Set(other, Vector3.Zero, Vector3.Zero);
            return collision;
        }
        ref readonly var details = ref CollectionsMarshal.AsSpan(_snapshots)[pair.Snapshot];
        var normal = forA ? -details.Normal : details.Normal;
        var relative = forA ? details.VelocityB - details.VelocityA : details.VelocityA - details.VelocityB;
        collision.Set(other, relative, normal * details.NormalImpulse);
        for (var i = 0; i < details.Count; i++)
        {
            var (point, separation) = details.GetPoint(i);
            collision.AddContact(new ContactPoint(point, normal, separation, self, other));
        }
        return collision;
    }

    /// <summary>Calls the collider's object and, when it differs, its rigidbody's object.</summary>
    private void DeliverTo(Collider self, ContactCallbacks kind, Collider other, Collision? collision)
    {
        var own = self.SceneObject;
        DeliverToObject(own, kind, other, collision);
        var bodyObject = self.Body?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
            DeliverToObject(bodyObject, kind, other, collision);
    }

    private void DeliverToObject(SceneObject obj, ContactCallbacks kind, Collider other, Collision? collision)
    {
        if (obj.IsDestroying || !obj.ActiveInHierarchy)
            return;
        var list = obj.ComponentList;
        var count = list.Count;
        // A copy, since a callback may add or remove components.
        var snapshot = ArrayPool<SceneComponent>.Shared.Rent(count);
        try
        {
            list.CopyTo(snapshot);
            var otherLayer = other.SceneObject.Layer;
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c.IsDestroyed || c.State == ComponentState.Created || !ContactCallbackTypes.Hears(c, kind, otherLayer))
                    continue;
                Invoke(c, kind, other, collision);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<SceneComponent>.Shared.Return(snapshot);
        }
    }

    private void Invoke(SceneComponent c, ContactCallbacks kind, Collider other, Collision? collision)
    {
        try
        {
            switch (kind)
            {
                case ContactCallbacks.TriggerEnter: c.OnTriggerEnter(other); break;
                case ContactCallbacks.TriggerStay: c.OnTriggerStay(other); break;
                case ContactCallbacks.TriggerExit: c.OnTriggerExit(other); break;
                case ContactCallbacks.CollisionEnter: c.OnCollisionEnter(collision!); break;
                case ContactCallbacks.CollisionStay: c.OnCollisionStay(collision!); break;
                case ContactCallbacks.CollisionExit: c.OnCollisionExit(collision!); break;
            }
        }
        catch (Exception ex)
        {
            Runtime.ReportException(ex, c);
        }
    }
}
