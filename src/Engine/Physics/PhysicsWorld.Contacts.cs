using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    private Dictionary<ulong, ContactPair> _contactPairs = new(PairKeyComparer.Instance);
    private Dictionary<ulong, ContactPair> _contactNext = new(PairKeyComparer.Instance);
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly List<ContactSnapshot> _snapshots = [];
    private readonly List<ContactOrder> _contactOrder = [];

    private readonly record struct ContactOrder(ulong Key1, ulong Key2, int Index) : IComparable<ContactOrder>
    {
        public int CompareTo(ContactOrder other)
        {
            var c = Key1.CompareTo(other.Key1);
            return c != 0 ? c : Key2.CompareTo(other.Key2);
        }
    }

    /// <summary>
    /// Reads the solver's arbiters after the step. An arbiter lives from the first touch until the shapes part
    /// (sleeping pairs keep theirs), so its presence is the contact; pairs nobody listens to are skipped.
    /// </summary>
    private void FindContactPairs()
    {
        _snapshots.Clear();
        if (_collisionListeners > 0 || _contactPairs.Count > 0)
        {
            var contacts = World.RawData.Contacts;
            if (Deterministic && contacts.Length > 1)
            {
                // The library's contact order changes from run to run; repeatable runs hand them out by shape pair.
                _contactOrder.Clear();
                for (var i = 0; i < contacts.Length; i++)
                    _contactOrder.Add(new ContactOrder(contacts[i].Key.Key1, contacts[i].Key.Key2, i));
                _contactOrder.Sort();
                foreach (var order in CollectionsMarshal.AsSpan(_contactOrder))
                    RecordContact(ref contacts[order.Index]);
            }
            else
            {
                foreach (ref var data in contacts)
                    RecordContact(ref data);
            }
        }
        QueueDifferences(_contactPairs, _contactNext, ContactCallbacks.CollisionEnter, ContactCallbacks.CollisionStay, ContactCallbacks.CollisionExit);
        (_contactPairs, _contactNext) = (_contactNext, _contactPairs);
        // The last step's pairs, scratch until the next step (see FindTriggerPairs).
        _contactNext.Clear();
    }

    private void RecordContact(ref ContactData data)
    {
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
            return;
        var listening = a.Callbacks | b.Callbacks;
        if ((listening & ContactCallbacks.Collision) == 0)
            return;
        var bodyA = a.Shape!.RigidBody;
        var bodyB = b.Shape!.RigidBody;
        ref var pair = ref RecordPair(_contactPairs, _contactNext, a, b, ContactCallbacks.CollisionEnter);
        pair.Awake = bodyA.IsActive || bodyB.IsActive;
        var wantsDetails = !pair.EnteredBoth || (!pair.IsNew && pair.Awake && StayHeard(a, b));
        if (!wantsDetails)
            return;
        var snapshot = new ContactSnapshot
        {
            VelocityA = a.Body?.PreStepVelocity ?? Vector3.Zero,
            VelocityB = b.Body?.PreStepVelocity ?? Vector3.Zero,
        };
        ReadContactPoints(ref data, bodyA, bodyB, ref snapshot);
        pair.Snapshot = _snapshots.Count;
        _snapshots.Add(snapshot);
    }

    /// <summary>
    /// Adds the pair to this step's set, carrying over which sides heard its enter; a side that does not listen
    /// to enter counts as entered at once, so an exit is still owed to it.
    /// </summary>
    private ref ContactPair RecordPair(Dictionary<ulong, ContactPair> previous, Dictionary<ulong, ContactPair> next,
        Collider a, Collider b, ContactCallbacks enter)
    {
        var key = ContactPair.KeyOf(a, b);
        ref var before = ref CollectionsMarshal.GetValueRefOrNullRef(previous, key);
        var isNew = Unsafe.IsNullRef(ref before);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(next, key, out _);
        pair = new ContactPair
        {
            A = a,
            B = b,
            Key = key,
            IsNew = isNew,
            EnteredA = isNew ? (a.Callbacks & enter) == 0 : before.EnteredA,
            EnteredB = isNew ? (b.Callbacks & enter) == 0 : before.EnteredB,
            Awake = true,
            Snapshot = -1,
        };
        NotePair(a, key);
        NotePair(b, key);
        return ref pair;
    }

    private void NotePair(Collider c, ulong key)
    {
        var keys = c.PairKeys ??= [];
        if (c.PairStamp != _stepCount)
        {
            c.PairStamp = _stepCount;
            keys.Clear();
        }
        keys.Add(key);
    }

    private static void ReadContactPoints(ref ContactData data, JRigidBody bodyA, JRigidBody bodyB, ref ContactSnapshot snapshot)
    {
        var used = data.UsageMask & ContactData.MaskContactAll;
        // A bounce can retire the points inside the step that made them; the arbiter still holds the last one.
        if (used == 0 && data.Contact0.Normal.LengthSquared() > 0.5f)
            used = ContactData.MaskContact0;
        var normal = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            if ((used & (ContactData.MaskContact0 << i)) == 0)
                continue;
            ref var contact = ref ContactAt(ref data, i);
            Vector3 n = contact.Normal;
            Vector3 onA = bodyA.Position + contact.RelativePosition1;
            Vector3 onB = bodyB.Position + contact.RelativePosition2;
            // The normal runs from A to B, so overlapping surfaces give a negative separation.
            snapshot.AddPoint((onA + onB) * 0.5f, Vector3.Dot(onB - onA, n));
            snapshot.NormalImpulse += contact.Impulse;
            normal += n;
        }
        snapshot.Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.Zero;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>Whether either side's listeners hear a collision stay from the other's layer.</summary>
    private static bool StayHeard(Collider a, Collider b) => HearsStay(a, b) || HearsStay(b, a);

    private static bool HearsStay(Collider self, Collider other)
        => (self.Callbacks & ContactCallbacks.CollisionStay) != 0 && (self.StayLayers & (1 << (other.SceneObject.Layer & 31))) != 0;

    /// <summary>Queues enter for new pairs, stay for kept ones (awake), exit for pairs that are gone; each only when someone listens.</summary>
    private void QueueDifferences(Dictionary<ulong, ContactPair> previous, Dictionary<ulong, ContactPair> next,
        ContactCallbacks enter, ContactCallbacks stay, ContactCallbacks exit)
    {
        foreach (var pair in next.Values)
        {
            if (!pair.EnteredBoth)
                _pending.Add(new PendingContactEvent(enter, pair));
            else if (!pair.IsNew && pair.Awake && (HearsStayOf(stay, pair.A, pair.B) || HearsStayOf(stay, pair.B, pair.A)))
                _pending.Add(new PendingContactEvent(stay, pair));
        }
        foreach (var pair in previous.Values)
        {
            if (pair.EnteredAny && ((pair.A.Callbacks | pair.B.Callbacks) & exit) != 0 && !next.ContainsKey(pair.Key))
                _pending.Add(new PendingContactEvent(exit, pair));
        }
    }

    /// <summary>Sets friction and bounciness of a new contact from both colliders (Jitter alone would take the larger body value).</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
            return;
        data.Friction = Combine(a.Friction, b.Friction, (PhysicsCombine)Math.Max((int)a.FrictionCombine, (int)b.FrictionCombine));
        data.Restitution = Combine(a.Bounciness, b.Bounciness, (PhysicsCombine)Math.Max((int)a.BounceCombine, (int)b.BounceCombine));
    }

    private static float Combine(float a, float b, PhysicsCombine rule) => rule switch
    {
        PhysicsCombine.Minimum => MathF.Min(a, b),
        PhysicsCombine.Multiply => a * b,
        PhysicsCombine.Maximum => MathF.Max(a, b),
        _ => (a + b) * 0.5f,
    };
}
