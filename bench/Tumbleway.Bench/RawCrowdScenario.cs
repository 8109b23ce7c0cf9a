using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumbleway.Engine;

namespace Tumbleway.Bench;

/// <summary>
/// The crowd scenario written straight on Jitter2, doing the job the engine layer does for it and nothing more: the
/// same bodies (spheres of 0.25 m a quarter metre up, mass 1, rotation locked, height held), ground, gates, solver
/// settings, box padding and thread model, the same sphere-pair shortcut and trigger exclusion in the broad phase, the node's move carried to every
/// body, the spring force as a velocity change before the solver, height put back after it, poses copied out
/// relative to the node, and one box query per gate. The ratio of the two is what the layer costs.
/// </summary>
public sealed class RawCrowdScenario : IDisposable
{
    private const float Dt = 0.02f;
    private const float Speed = 5f;
    private const float Stiffness = 12f;
    private const float Damping = 3f;
    private const float Radius = 0.25f;
    private static readonly Vector3 Centre = new(0f, Radius, 0f);
    private readonly World _world;
    private readonly RigidBody[] _bodies;
    private readonly Vector3[] _local;
    private readonly RigidBody[] _gates;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly bool _multithreaded;
    private Vector3 _node;

    public RawCrowdScenario(CrowdSettings settings)
    {
        if (settings.Threads > 0)
            PhysicsWorld.WorkerThreads = settings.Threads;
        _multithreaded = settings.Multithreaded && settings.Humans >= PhysicsWorld.DefaultMultithreadedMinimumBodies;
        _world = new World
        {
            SolverIterations = (settings.SolverIterations, settings.RelaxationIterations),
            SubstepCount = settings.Substeps,
            EnableAuxiliaryContactPoints = settings.AuxiliaryContacts,
            AllowDeactivation = settings.AllowSleeping,
            // The engine's workers spin while multithreaded steps keep coming, and sleep otherwise.
            ThreadModel = settings.PersistentWorkers || (settings.SpinWhileBusy && _multithreaded) ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular,
        };
        if (!settings.Multithreaded)
            _world.SolveMode = SolveMode.Deterministic;
        var filter = new PairFilter(_world);
        _world.BroadPhaseFilter = filter;
        var ground = _world.CreateRigidBody();
        ground.Position = new JVector(0f, -0.5f, 900f);
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(60f, 1f, 2000f));
        _gates = new RigidBody[10];
        for (var i = 0; i < _gates.Length; i++)
        {
            var gate = _world.CreateRigidBody();
            gate.Position = new JVector(0f, 1f, 8f * (i + 1));
            gate.MotionType = MotionType.Static;
            var box = new BoxShape(30f, 2f, 0.3f);
            gate.AddShape(box);
            filter.Triggers.Add(box);
            _gates[i] = gate;
        }
        _bodies = new RigidBody[settings.Humans];
        _local = new Vector3[settings.Humans];
        var side = (int)MathF.Ceiling(MathF.Sqrt(_bodies.Length));
        // The engine's default angular drag, 0.05 per second, as a per-step damping.
        const float damping = 0.05f * Dt / (1f + 0.05f * Dt);
        for (var i = 0; i < _bodies.Length; i++)
        {
            var local = new Vector3((i % side - side / 2) * 0.6f, 0f, (i / side - side / 2) * 0.6f);
            var body = _world.CreateRigidBody();
            body.Position = local + Centre;
            body.AddShape(new LeadSphere(Radius, settings.BroadPhaseLead), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1f);
            body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
            body.Damping = (0f, damping);
            // Height held: the engine leaves gravity off for a body it holds on its frozen axis.
            body.AffectedByGravity = false;
            _bodies[i] = body;
            _local[i] = local;
        }
    }

    public int Contacts => _world.RawData.Contacts.Length;

    public double Step()
    {
        var move = new Vector3(0f, 0f, Speed * Dt);
        _node += move;
        var start = Stopwatch.GetTimestamp();
        foreach (var body in _bodies)
        {
            ref var data = ref body.Data;
            // The game pulls from where the body was (the scenario reads the rigidbody before the step carries it).
            var pivot = (Vector3)data.Position - Centre;
            // The node carried every body; an awake one is moved in place (the step refits it), a sleeping one woken.
            if (data.IsActive)
                data.Position = (Vector3)data.Position + move;
            else
                body.Position = (Vector3)body.Position + move;
            var offset = _node - pivot;
            offset.Y = 0f;
            Vector3 velocity = data.Velocity;
            velocity += (offset * Stiffness - velocity * Damping) * Dt;
            velocity.Y = 0f;
            data.Velocity = velocity;
        }
        _world.Step(Dt, _multithreaded);
        for (var i = 0; i < _bodies.Length; i++)
        {
            ref var data = ref _bodies[i].Data;
            Vector3 position = data.Position;
            if (position.Y != Radius)
            {
                position.Y = Radius;
                data.Position = position;
            }
            Vector3 velocity = data.Velocity;
            if (velocity.Y != 0f)
                data.Velocity = velocity with { Y = 0f };
            _local[i] = position - Centre - _node;
        }
        foreach (var gate in _gates)
        {
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, gate.Shapes[0].WorldBoundingBox);
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        // Spinning workers belong to the process-wide pool: let them sleep before the world goes.
        _world.ThreadModel = World.ThreadModelType.Regular;
        _world.Dispose();
    }

    /// <summary>A sphere whose tree box is padded by a share of its velocity, as the engine's shapes are.</summary>
    private sealed class LeadSphere(float radius, float lead) : SphereShape(radius), IDynamicTreeProxy
    {
        JVector IDynamicTreeProxy.Velocity => Velocity * lead;
    }

    /// <summary>Triggers never pair; two spheres are solved here as the engine's filter does, everything else by Jitter.</summary>
    private sealed class PairFilter(World world) : IBroadPhaseFilter
    {
        public readonly HashSet<Shape> Triggers = [];

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
                return true;
            if (Triggers.Contains(a) || Triggers.Contains(b))
                return false;
            if (a is not SphereShape sa || b is not SphereShape sb)
                return true;
            if (b.ShapeId < a.ShapeId)
                (sa, sb) = (sb, sa);
            var bodyA = sa.RigidBody;
            var bodyB = sb.RigidBody;
            ref var dataA = ref bodyA.Data;
            ref var dataB = ref bodyB.Data;
            if (!dataA.IsActive && !dataB.IsActive)
                return true;
            Vector3 centreA = dataA.Position;
            Vector3 centreB = dataB.Position;
            var delta = centreB - centreA;
            var reach = sa.Radius + sb.Radius;
            var distanceSquared = delta.LengthSquared();
            if (distanceSquared >= reach * reach)
                return true;
            var distance = MathF.Sqrt(distanceSquared);
            var normal = distance > 1e-6f ? delta / distance : Vector3.UnitX;
            world.RegisterContact(sa.ShapeId, sb.ShapeId, bodyA, bodyB, centreA + normal * sa.Radius, centreB - normal * sb.Radius, normal);
            return true;
        }
    }
}
