using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumbleway.Engine.Entities;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleway.Engine;

/// <summary>Two entities whose bodies touch (or a trigger and a body inside it); <see cref="A"/> has the lower slot.</summary>
public readonly record struct EntityPair(Entity A, Entity B);

/// <summary>
/// Jitter bodies for entities, in a Jitter world of their own: entities with <see cref="Translation"/>,
/// <see cref="PhysicsVelocity"/> and <see cref="PhysicsSphere"/> get a dynamic sphere the first time they are pushed,
/// lose it when the entity is destroyed. Per step: <see cref="Push"/> (pose and velocity into the bodies),
/// <see cref="Step"/>, <see cref="Pull"/> (back into the components), then <see cref="ContactPairs"/> and
/// <see cref="TriggerPairs"/> list what touched, sorted by slot, so game rules do not depend on thread timing.
/// <para>The bodies have no damping, no gravity and infinite inertia (no spin): their velocity is exactly what the
/// game wrote plus what contacts did to it. No sleeping, so a resting pair keeps being reported.</para>
/// Main thread only.
/// </summary>
public sealed class EntityPhysics : IDisposable
{
    private readonly EntityWorld _entities;
    private World? _world;
    private JRigidBody?[] _bodies = new JRigidBody?[64];
    private readonly List<int> _bodySlots = [];
    private int[] _bodyAt = new int[64];
    private readonly List<EntityPair> _contacts = [];
    private readonly List<EntityPair> _triggers = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly EntityQuery _movers;
    private readonly EntityQuery _triggerBoxes;
    private readonly BoxShape _probe = new(1f);

    public EntityPhysics(EntityWorld entities, bool deterministic = false)
    {
        _entities = entities;
        _world = new World
        {
            Gravity = JVector.Zero,
            AllowDeactivation = false,
            SolverIterations = (PhysicsWorld.DefaultSolverIterations, PhysicsWorld.DefaultRelaxationIterations),
            SubstepCount = 1,
            EnableAuxiliaryContactPoints = false,
        };
        // Repeatable runs step on one thread as well, like the scene physics.
        if (deterministic)
        {
            _world.SolveMode = SolveMode.Deterministic;
            Multithreaded = false;
        }
        _movers = entities.Query().With<Translation>().With<PhysicsVelocity>().With<PhysicsSphere>().Build();
        _triggerBoxes = entities.Query().With<Translation>().With<PhysicsTriggerBox>().Build();
        entities.Destroying += RemoveBody;
    }

    /// <summary>Step on Jitter's worker threads.</summary>
    public bool Multithreaded { get; set; } = true;

    /// <summary>
    /// Default fewest bodies for a multithreaded step. Entity bodies are lone spheres with one contact or two each:
    /// measured (bench shipattack), one thread steps 250 to 2,000 of them as fast as Jitter's workers or faster,
    /// and without the few dozen bytes the workers allocate now and then.
    /// </summary>
    public const int DefaultMultithreadedMinimumBodies = 2000;

    /// <summary>Fewest bodies for a multithreaded step: below it the hand-over costs more than it saves.</summary>
    public int MultithreadedMinimumBodies { get; set; } = DefaultMultithreadedMinimumBodies;

    public int BodyCount => _bodySlots.Count;

    /// <summary>Touching body pairs of the last step whose categories report each other, by (A, B) slot.</summary>
    public IReadOnlyList<EntityPair> ContactPairs => _contacts;

    /// <summary>(trigger, body) pairs of the last step, by trigger slot, then body slot.</summary>
    public IReadOnlyList<EntityPair> TriggerPairs => _triggers;

    private World World => _world ?? throw new ObjectDisposedException(nameof(EntityPhysics));

    /// <summary>Writes every mover's translation and velocity into its body, making bodies for new movers.</summary>
    public void Push()
    {
        var world = World;
        RemoveLeavingBodies(MaxRemovalsPerStep);
        var translations = _entities.Store<Translation>();
        var velocities = _entities.Store<PhysicsVelocity>();
        var spheres = _entities.Store<PhysicsSphere>();
        foreach (var e in _movers.Entities)
        {
            var body = BodyOf(e.Index) ?? CreateBody(world, e.Index, spheres.Get(e.Index), translations.Get(e.Index).Value);
            var position = translations.Get(e.Index).Value;
            var velocity = Finite(velocities.Get(e.Index).Linear);
            ref var data = ref body.Data;
            if (data.IsActive)
            {
                // Written into the body state: the setters refit the broad phase at once, and the step refits
                // awake bodies anyway.
                if ((Vector3)data.Position != position)
                    data.Position = position;
                data.Velocity = velocity;
                data.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.Position = position;
                body.Velocity = velocity;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Steps the bodies and lists what touched (<see cref="StepWorld"/>, then <see cref="FindPairs"/>).</summary>
    public void Step(float dt)
    {
        StepWorld(dt);
        FindPairs();
    }

    /// <summary>The Jitter step alone.</summary>
    public void StepWorld(float dt) => World.Step(dt, Multithreaded && _bodySlots.Count >= MultithreadedMinimumBodies);

    /// <summary>Fills <see cref="ContactPairs"/> and <see cref="TriggerPairs"/> from the last step.</summary>
    public void FindPairs()
    {
        FindContacts();
        FindTriggers();
    }

    /// <summary>Copies each body's position and velocity back into its entity.</summary>
    public void Pull()
    {
        var translations = _entities.Store<Translation>();
        var velocities = _entities.Store<PhysicsVelocity>();
        foreach (var slot in CollectionsMarshal.AsSpan(_bodySlots))
        {
            var body = _bodies[slot]!;
            translations.Get(slot).Value = body.Position;
            ref var v = ref velocities.Get(slot);
            v.Linear = body.Velocity;
            v.Angular = Vector3.Zero;
        }
    }

    /// <summary>Drops every body (the entities stay).</summary>
    public void Clear()
    {
        RemoveLeavingBodies(int.MaxValue);
        foreach (var slot in _bodySlots)
        {
            World.Remove(_bodies[slot]!);
            _bodies[slot] = null;
        }
        _shapes.Clear();
        _bodySlots.Clear();
        _contacts.Clear();
        _triggers.Clear();
    }

    public void Dispose()
    {
        if (_world is null)
            return;
        _entities.Destroying -= RemoveBody;
        _world.Dispose();
        _world = null;
    }

    private JRigidBody? BodyOf(int slot) => slot < _bodies.Length ? _bodies[slot] : null;

    private JRigidBody CreateBody(World world, int slot, in PhysicsSphere sphere, Vector3 position)
    {
        var body = world.CreateRigidBody();
        body.Position = position;
        var shape = new EntityShape(slot, sphere.Category, sphere.ReportMask, Math.Max(sphere.Radius, PhysicsWorld.MinimumExtent));
        body.AddShape(shape);
        _shapes[shape.ShapeId] = shape;
        // Zero inverse inertia: contacts cannot spin a human.
        body.SetMassInertia(JSymmetricMatrix.Zero, 1f / Math.Max(sphere.Mass, 1e-3f), setAsInverse: true);
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        body.Friction = 0f;
        if (slot >= _bodies.Length)
            Array.Resize(ref _bodies, Math.Max(slot + 1, _bodies.Length * 2));
        _bodies[slot] = body;
        if (slot >= _bodyAt.Length)
            Array.Resize(ref _bodyAt, Math.Max(slot + 1, _bodyAt.Length * 2));
        _bodyAt[slot] = _bodySlots.Count;
        _bodySlots.Add(slot);
        return body;
    }

    /// <summary>Bodies of destroyed entities the world still holds, removed a few per step (see <see cref="RemoveBody"/>).</summary>
    public int PendingRemovals => _leaving.Count;

    /// <summary>Most bodies of destroyed entities handed back to Jitter per step.</summary>
    public int MaxRemovalsPerStep { get; set; } = 32;

    /// <summary>
    /// Detaches a destroyed entity's body at once (its shape no longer maps to the entity, the body is stopped and
    /// parked far from everything) and leaves its removal from Jitter, which costs microseconds a body, to the
    /// coming steps: a fight that kills a hundred humans in one tick then does not pay for all of them in that
    /// tick. No lookup here: the shape is found by slot and only marked; its id entry goes with the body.
    /// </summary>
    private void RemoveBody(Entity entity)
    {
        var body = BodyOf(entity.Index);
        if (body is null || _world is null)
            return;
        // Each body carries the one shape made with it.
        var shape = (EntityShape)body.Shapes[0];
        shape.Slot = -1;
        ref var data = ref body.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        // Each parked body has a place of its own, so parked bodies do not touch one another either.
        data.Position = new JVector(ParkingDistance + (_parked++ % 4096) * 4f, -ParkingDistance, 0f);
        _leaving.Enqueue((body, shape));
        _bodies[entity.Index] = null;
        var at = _bodyAt[entity.Index];
        var last = _bodySlots[^1];
        _bodySlots[at] = last;
        _bodyAt[last] = at;
        _bodySlots.RemoveAt(_bodySlots.Count - 1);
    }

    private const float ParkingDistance = 1e5f;
    private readonly Queue<(JRigidBody Body, EntityShape Shape)> _leaving = new();
    private int _parked;

    /// <summary>Hands every parked body back to Jitter now (the mode ends).</summary>
    public void FlushRemovals() => RemoveLeavingBodies(int.MaxValue);

    private void RemoveLeavingBodies(int max)
    {
        for (var i = 0; i < max && _leaving.Count > 0; i++)
        {
            var (body, shape) = _leaving.Dequeue();
            _shapes.Remove(shape.ShapeId);
            World.Remove(body);
        }
    }

    private void FindContacts()
    {
        _contacts.Clear();
        foreach (ref var data in World.RawData.Contacts)
        {
            if (!TryShapes(ref data, out var sa, out var sb))
                continue;
            if ((sa.ReportMask & sb.Category) == 0 && (sb.ReportMask & sa.Category) == 0)
                continue;
            var ea = _entities.EntityAt(sa.Slot);
            var eb = _entities.EntityAt(sb.Slot);
            _contacts.Add(sa.Slot < sb.Slot ? new EntityPair(ea, eb) : new EntityPair(eb, ea));
        }
        CollectionsMarshal.AsSpan(_contacts).Sort(static (x, y) => x.A.Index != y.A.Index ? x.A.Index.CompareTo(y.A.Index) : x.B.Index.CompareTo(y.B.Index));
    }

    private bool TryShapes(ref ContactData data, out EntityShape a, out EntityShape b)
    {
        a = b = null!;
        // A parked body's shape (slot -1) belongs to no entity any more.
        if (_shapes.TryGetValue(data.Key.Key1, out var x) && _shapes.TryGetValue(data.Key.Key2, out var y) && x.Slot >= 0 && y.Slot >= 0)
        {
            a = x;
            b = y;
            return true;
        }
        return false;
    }

    private readonly Dictionary<ulong, EntityShape> _shapes = [];

    private void FindTriggers()
    {
        _triggers.Clear();
        var translations = _entities.Store<Translation>();
        var rotations = _entities.Store<Rotation>();
        var boxes = _entities.Store<PhysicsTriggerBox>();
        foreach (var t in _triggerBoxes.Entities)
        {
            ref var box = ref boxes.Get(t.Index);
            var center = translations.Get(t.Index).Value;
            var rotation = rotations.Has(t.Index) ? Quaternion.Normalize(rotations.Get(t.Index).Value) : Quaternion.Identity;
            if (rotation == default)
                rotation = Quaternion.Identity;
            var extents = Vector3.Max(box.HalfExtents, new Vector3(PhysicsWorld.MinimumExtent));
            _probe.Size = extents * 2f;
            JQuaternion jr = rotation;
            JVector at = center;
            _probe.CalculateBoundingBox(jr, at, out var bounds);
            _candidates.Clear();
            World.DynamicTree.Query(_candidates, bounds);
            var first = _triggers.Count;
            foreach (var proxy in CollectionsMarshal.AsSpan(_candidates))
            {
                if (proxy is not EntityShape shape || shape.Slot < 0 || (box.ReportMask & shape.Category) == 0)
                    continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(_probe, shape, jr, body.Orientation, at, body.Position))
                    continue;
                _triggers.Add(new EntityPair(t, _entities.EntityAt(shape.Slot)));
            }
            CollectionsMarshal.AsSpan(_triggers)[first..].Sort(static (x, y) => x.B.Index.CompareTo(y.B.Index));
        }
        _candidates.Clear();
    }

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;

    /// <summary>A sphere that knows its entity slot and categories.</summary>
    private sealed class EntityShape(int slot, uint category, uint reportMask, float radius)
        : TransformedShape(new SphereShape(radius), JVector.Zero)
    {
        /// <summary>The entity slot, or -1 once the entity is gone and the body is parked.</summary>
        public int Slot = slot;
        public uint Category { get; } = category;
        public uint ReportMask { get; } = reportMask;
    }
}
