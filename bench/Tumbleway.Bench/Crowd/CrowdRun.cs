/*
 * Builds a small game world around one player crowd and measures it frame by frame. The
 * constructor places a probe on each side of the crowd in creation order and a third behind the
 * physics world. Each Step moves the crowd's node, runs one engine step and subtracts neighbouring
 * probe stamps to split the frame into the humans' work and physics. Dispose must run before
 * another run starts, because the game's event and fight managers keep static state.
 */
using System.Diagnostics;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Bench.Crowd;

/// <summary>
/// The game's own player crowd (shipped templates, layers and data) on a road, its node running forward at the
/// default forward speed and weaving sideways the way a steering finger does; every frame is one physics step.
/// </summary>
internal sealed class CrowdRun : IDisposable
{
    public const float Dt = 0.02f;
    private const float ForwardSpeed = 12f;
    /// <summary>
    /// The node swings 2.5 units to either side of the centre line, well inside the road's 12
    /// units; at 1.2 radians per second one full swing takes about 5.2 s.
    /// </summary>
    private const float WeaveWidth = 2.5f;
    private const float WeaveRate = 1.2f;
    private readonly EngineRuntime _runtime;
    private readonly Tumbleway.Crowd _crowd;
    private readonly StepProbe _before;
    private readonly StepProbe _after;
    private readonly PhysicsEndProbe _physicsEnd = new();
    private float _time;

    public CrowdRun(int humans, bool multithreaded, string dataDirectory)
    {
        DataPaths.PersistentDataPath = dataDirectory;
        _runtime = new EngineRuntime(new EngineOptions { MultithreadedPhysics = multithreaded, Seed = 7, Clock = new ManualWallClock() });
        _runtime.AddSystem(_physicsEnd);
        new SceneObject("EventManager").AddComponent<EventManager>();
        GameLayers.Configure(_runtime);
        CrowdTemplates.Register();
        new SceneObject("PointFight").AddComponent<PointFight>();
        var road = new SceneObject("Road") { Layer = Layers.NameToLayer(GameLayers.ROAD) };
        road.Transform.Position = new Vector3(0f, -0.5f, 500f);
        road.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 1200f);
        _before = new SceneObject("ProbeBefore").AddComponent<StepProbe>();
        _crowd = CrowdTemplates.Crowd("player").Instantiate<Tumbleway.Crowd>();
        _crowd.TargetCountOnStart = humans;
        // The crowd gets this step before the second probe is created, so that probe updates after
        // the humans and its stamp closes their work.
        _runtime.Step(Dt);
        _after = new SceneObject("ProbeAfter").AddComponent<StepProbe>();
        _crowd.Run();
    }

    public int Alive => _crowd.CountHuman;

    public int Contacts => _runtime.PhysicsWorld.ContactCount;

    /// <summary>One frame of one physics step.</summary>
    public CrowdRunStep Step()
    {
        _time += Dt;
        var node = _crowd.Transform;
        var p = node.Position;
        node.Position = new Vector3(WeaveWidth * MathF.Sin(_time * WeaveRate), p.Y, p.Z + ForwardSpeed * Dt);
        // The allocation count is read outside the two clock readings, so reading it adds nothing
        // to the frame time.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        _runtime.Step(Dt);
        var end = Stopwatch.GetTimestamp();
        var frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new CrowdRunStep(Ms(end - start), Ms(_after.Stamp - _before.Stamp), Ms(_physicsEnd.Stamp - _after.Stamp),
            frameBytes, _after.Bytes - _before.Bytes, _physicsEnd.Bytes - _after.Bytes);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        MyUtilites.EventManager.ResetForTests();
        PointFight.ResetForTests();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
