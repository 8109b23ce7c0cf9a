/*
 * Builds a synthetic crowd directly on the engine, without the game's templates, and times only
 * its physics. The constructor applies the settings to a new world, lays the track, then creates
 * the node and the humans under it. Each Step moves the node, adds a spring force to every human
 * and calls the physics world itself instead of running a whole engine frame. The caller decides
 * how many steps to run and disposes the scenario to release the runtime.
 */
using System.Diagnostics;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Bench;

/// <summary>
/// A crowd as the game builds it: humans parented under one node that runs down the track at 5 m/s, each pulled
/// towards the node every step by a spring force, on a ground box, past a row of trigger gates.
/// </summary>
public sealed class CrowdScenario : IDisposable
{
    private const float Dt = 0.02f;
    private const float Speed = 5f;
    private const float Stiffness = 12f;
    private const float Damping = 3f;
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// The physics world seen through its engine system interface, so Step can drive its two phases
    /// directly.
    /// </summary>
    private readonly IEngineSystem _physics;
    private readonly SceneObject _node;
    private readonly Rigidbody[] _humans;

    public CrowdScenario(CrowdSettings settings)
    {
        // The worker count is static and outlives this scenario; a later one with 0 threads runs
        // with whatever was set last.
        if (settings.Threads > 0)
            PhysicsWorld.WorkerThreads = settings.Threads;
        _runtime = new EngineRuntime(new EngineOptions { MultithreadedPhysics = settings.Multithreaded, Seed = 7 });
        var world = _runtime.PhysicsWorld;
        world.SolverIterations = settings.SolverIterations;
        world.RelaxationIterations = settings.RelaxationIterations;
        world.Substeps = settings.Substeps;
        world.AuxiliaryContacts = settings.AuxiliaryContacts;
        world.AllowSleeping = settings.AllowSleeping;
        world.PersistentWorkers = settings.PersistentWorkers;
        world.SpinWhileBusy = settings.SpinWhileBusy;
        world.BroadPhaseLead = settings.BroadPhaseLead;
        _physics = world;
        BuildTrack();
        _node = new SceneObject("Crowd");
        // The array must have its final length before the first MakeHuman call, which reads that
        // length to size the grid.
        _humans = new Rigidbody[settings.Humans];
        for (var i = 0; i < _humans.Length; i++)
            _humans[i] = MakeHuman(settings, i);
    }

    public int Contacts => _runtime.PhysicsWorld.ContactCount;

    /// <summary>One game step: the node runs on and pulls its humans (untimed, game code), then the timed physics step.</summary>
    public double Step()
    {
        _node.Transform.Position += new Vector3(0f, 0f, Speed * Dt);
        var target = _node.Transform.Position;
        foreach (var h in _humans)
        {
            var offset = target - h.Position;
            // The spring pulls only horizontally; without this a human above or below the node
            // would be pushed up or down.
            offset.Y = 0f;
            // Multiplying by mass makes the acceleration the same for any mass: a human at rest 1
            // unit away gets 12 units/s². One keeping pace at 5 units/s has no net pull when it
            // trails by 5 * 3 / 12 = 1.25 units.
            h.AddForce((offset * Stiffness - h.Velocity * Damping) * h.Mass);
        }
        var start = Stopwatch.GetTimestamp();
        _physics.BeforeFixedUpdate();
        _physics.FixedStep(Dt);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Times each part of the layer's step (the fights bench's detail rows) from now on.</summary>
    public void Profile() => _runtime.PhysicsWorld.Profiling = true;

    internal StepProfile LastProfile => _runtime.PhysicsWorld.LastProfile;

    public void Dispose() => _runtime.Dispose();

    private static void BuildTrack()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 900f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 2000f);
        // Ten gates stand at z = 8, 16, ... 80. They are triggers, so they report overlaps without
        // blocking the crowd.
        for (var i = 1; i <= 10; i++)
        {
            var gate = new SceneObject($"Gate{i}");
            gate.Transform.Position = new Vector3(0f, 1f, 8f * i);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(30f, 2f, 0.3f);
            box.IsTrigger = true;
            gate.AddComponent<GateCounter>();
        }
    }

    private Rigidbody MakeHuman(CrowdSettings settings, int index)
    {
        // The grid is the smallest square that holds everyone: 400 humans give 20 per side, with x
        // running from -6 to 5.4. The 0.6 spacing exceeds the 0.5 collider diameter, so neighbours
        // start 0.1 apart instead of already in contact.
        var side = (int)MathF.Ceiling(MathF.Sqrt(_humans.Length));
        var human = new SceneObject($"Human{index}");
        human.Transform.SetParent(_node.Transform, false);
        human.Transform.LocalPosition = new Vector3((index % side - side / 2) * 0.6f, 0f, (index / side - side / 2) * 0.6f);
        if (settings.Shape == CrowdShape.Capsule)
        {
            var capsule = human.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 1f;
            capsule.Center = new Vector3(0f, 0.5f, 0f);
        }
        else
        {
            var sphere = human.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            sphere.Center = new Vector3(0f, 0.25f, 0f);
        }
        var rb = human.AddComponent<Rigidbody>();
        rb.Constraints = settings.LockedHeight
            ? RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation
            : RigidbodyConstraints.FreezeRotation;
        if (settings.CollisionListeners)
            human.AddComponent<HitCounter>();
        if (settings.Sensors)
        {
            // The sensor is a separate child object, so its trigger sphere stays apart from the
            // solid collider. At radius 0.6 and the same spacing, neighbouring sensors overlap
            // from the start.
            var sensor = new SceneObject($"Sensor{index}");
            sensor.Transform.SetParent(human.Transform, false);
            var sphere = sensor.AddComponent<SphereCollider>();
            sphere.Radius = 0.6f;
            sphere.IsTrigger = true;
            sensor.AddComponent<GateCounter>();
        }
        return rb;
    }
}
