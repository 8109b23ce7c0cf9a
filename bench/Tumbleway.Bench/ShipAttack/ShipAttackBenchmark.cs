using System.Diagnostics;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;
using Tumbleway.Engine.Storage;
using Tumbleway.ShipAttack;
using Console = System.Console;

namespace Tumbleway.Bench.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>
/// The "shipattack" quick mode: the attack scene with N entity humans (half a side) standing in touching
/// player–enemy pairs on a grid, put back in place before every frame as a stand-in for the crowds pressing on, so
/// every tick finds N/2 contact pairs. Every human is marked with a delay that never runs out, so the crowd stays
/// whole while the contact, trigger and destroy-check systems do their full work. Prints per
/// tick: the entity systems without the physics step, the step, the whole frame, allocation; then one tick with
/// 100 removals and its drain; then the same melee with the run's scene-object crowds.
/// </summary>
public static class ShipAttackBenchmark
{
    private const int Warmup = 120;
    private const int Measured = 600;
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        var humans = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        var dataDirectory = new BenchDataDirectory("shipattack");
        try
        {
            Melee(250, 40, 20); // JIT warm-up, not reported
            Console.WriteLine($"Ship-attack entity melee, one 60 Hz tick a frame: {Environment.ProcessorCount} logical cores, {PhysicsWorld.WorkerThreads} Jitter threads.");
            Console.WriteLine($"Each row: the median of {Rounds} runs (by systems mean) of {Warmup} warm-up + {Measured} measured ticks.");
            Console.WriteLine();
            Console.WriteLine("| humans | systems mean ms | systems p95 ms | physics mean ms | physics p95 ms | frame mean ms | pairs/tick | bytes/tick | death tick (N/10 removed) systems ms | drain of N/10 ms |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            var results = new Dictionary<int, MeleeResult>();
            foreach (var size in new[] { 250, humans }.Distinct())
            {
                var runs = Enumerable.Range(0, Rounds).Select(_ => Melee(size, Warmup, Measured)).OrderBy(r => r.SystemsMean).ToList();
                var r = runs[Rounds / 2];
                results[size] = r;
                Console.WriteLine($"| {size} | {r.SystemsMean:F3} | {r.SystemsP95:F3} | {r.PhysicsMean:F3} | {r.PhysicsP95:F3} | {r.FrameMean:F3} | {r.Pairs:F0} | {r.BytesPerTick:F0} | {r.DeathSystems:F3} | {r.Drain:F3} |");
            }
            if (results.TryGetValue(250, out var small) && results.TryGetValue(humans, out var big) && humans != 250)
                Console.WriteLine($"\nScaling: a tick (systems + physics) at {humans} is {(big.SystemsMean + big.PhysicsMean) / (small.SystemsMean + small.PhysicsMean):F2}x the tick at 250.");

            var half = humans / 2;
            var scene = Enumerable.Range(0, Rounds).Select(_ => Fights.FightBenchmark.Fight(half, true, dataDirectory.Path)).OrderBy(f => f.Frames.Mean).ToList()[Rounds / 2];
            var entityPerHuman = results[humans].FrameMean / humans * 1000.0;
            var scenePerHuman = scene.Frames.Mean / humans * 1000.0;
            Console.WriteLine();
            Console.WriteLine($"Scene-object humans (the run's crowd fight, {half} vs {half}, 0.02 s steps, the crowds shrink as they fight): " +
                $"frame mean {scene.Frames.Mean:F3} ms over {scene.Frames.Samples} steps = {scenePerHuman:F2} µs per starting human.");
            Console.WriteLine($"Entity humans ({humans}, held whole): frame mean {results[humans].FrameMean:F3} ms = {entityPerHuman:F2} µs per human. " +
                $"Scene objects cost {scenePerHuman / entityPerHuman:F1}x as much per human.");
            return 0;
        }
        finally
        {
            dataDirectory.Dispose();
        }
    }

    private sealed record MeleeResult(double SystemsMean, double SystemsP95, double PhysicsMean, double PhysicsP95, double FrameMean,
        double Pairs, double BytesPerTick, double DeathSystems, double Drain);

    private static MeleeResult Melee(int humans, int warmup, int measured)
    {
        ShipAttackSimulation.ResetForTests();
        using var runtime = new EngineRuntime(new EngineOptions { Seed = 5, Clock = new ManualWallClock() });
        try
        {
            SceneManager.SetBuildList(new SceneDefinition("Bench", _ =>
            {
                new SceneObject("EventManager").AddComponent<EventManager>();
                ShipAttackScene.Build();
            }));
            SceneManager.LoadScene("Bench");
            runtime.Step(1f / 60f);
            var manager = ManagerShipAttack.Instance!;
            manager.StopAllRoutines(); // no first try: the melee below is the whole load
            var sim = ManagerShipAttack.Simulation;
            var world = sim.World;
            var centre = new SceneObject("Melee").Transform;
            centre.Position = new Vector3(0f, 0f, 40f);
            // The attack's own first try would keep spawning: take its humans away and build the melee.
            foreach (var e in world.AllEntities([]))
                if (world.Has<ComponentHuman>(e))
                    world.Destroy(e);
            var grid = new List<(Entity Entity, Vector3 At)>();
            var side = (int)Math.Ceiling(Math.Sqrt(humans / 2.0));
            for (var i = 0; i < humans; i++)
            {
                var player = i % 2 == 0;
                var pair = i / 2;
                var at = centre.Position + new Vector3((pair % side - side / 2) * 2f + (player ? 0f : 0.4f), 0f, (pair / side) * 2f);
                var e = manager.CreateInstHuman(at, player);
                ref var h = ref world.Get<ComponentHuman>(e);
                h.toDestroy = true;
                h.delayDestroy = float.MaxValue;
                grid.Add((e, at));
            }
            manager.Init(0);
            manager.AddTryRewarded();
            void Press()
            {
                foreach (var (e, at) in grid)
                    if (world.Exists(e))
                        world.Get<Translation>(e).Value = at;
            }
            for (var i = 0; i < warmup; i++)
            {
                Press();
                Frame(runtime, sim);
            }

            var systems = new double[measured];
            var physics = new double[measured];
            var frames = new double[measured];
            double pairs = 0;
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < measured; i++)
            {
                Press();
                frames[i] = Frame(runtime, sim);
                systems[i] = Ms(sim.LastTick.Systems);
                physics[i] = Ms(sim.LastTick.Physics);
                pairs += sim.Physics.ContactPairs.Count;
            }
            var bytes = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (double)measured;

            // Death ticks: a tenth of the humans (100 of 1000) have their delays run out at once; the tick removes them, the drain shows their effects.
            // The median of five, each a single tick.
            var deaths = new List<double>();
            var drains = new List<double>();
            for (var round = 0; round < 5; round++)
            {
                var marked = world.Query().With<ComponentHuman>().Build().Entities.ToArray();
                foreach (var e in marked.Take(humans / 10))
                    world.Get<ComponentHuman>(e).delayDestroy = 0f;
                var before = world.Count;
                Press();
                sim.Tick();
                deaths.Add(Ms(sim.LastTick.Systems));
                var removed = before - world.Count;
                if (removed != humans / 10)
                    throw new InvalidOperationException($"the death tick removed {removed} humans, not {humans / 10}");
                var start = Stopwatch.GetTimestamp();
                manager.UpdateDestroyEvents();
                drains.Add(Ms(Stopwatch.GetTimestamp() - start));
            }
            var death = deaths.Order().ElementAt(2);
            var drain = drains.Order().ElementAt(2);
            return new MeleeResult(systems.Average(), P95(systems), physics.Average(), P95(physics), frames.Average(), pairs / measured, bytes, death, drain);
        }
        finally
        {
            EventManager.ResetForTests();
            ManagerShipAttack.ResetForTests();
            Converter.ResetForTests();
            ShipAttackSimulation.ResetForTests();
        }
    }

    private static double Frame(EngineRuntime runtime, ShipAttackSimulation sim)
    {
        var start = Stopwatch.GetTimestamp();
        runtime.Step(ShipAttackSimulation.TickSeconds);
        return Ms(Stopwatch.GetTimestamp() - start);
    }

    private static double P95(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
