/*
 * Builds the ship-attack scene with a fixed grid of entity humans, steps it, and prints timings,
 * allocations and the cost of mass removals. Run drives everything: it warms up the JIT, calls
 * Melee several times for each size and thread mode, and prints tables from the medians. Each
 * Melee makes its own engine runtime, then goes through warm-up, timed frames, allocation frames
 * and death ticks in that order on the same world. The simulation and its managers live in static
 * state, so the melees have to run one after another, each resetting that state when it ends.
 */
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
    /// <summary>
    /// A separate window from the 600 timed frames, run only in the first round of each
    /// configuration.
    /// </summary>
    private const int AllocationTicks = 2000;
    private const int DeathsPerTick = 100;
    private const int DeathRounds = 15;

    /// <summary>How the entity physics steps in a melee.</summary>
    private enum PhysicsThreads
    {
        /// <summary>As shipped: one thread below <see cref="EntityPhysics.DefaultMultithreadedMinimumBodies"/> bodies.</summary>
        Shipped,
        /// <summary>Always on Jitter's worker threads.</summary>
        Workers,
    }

    public static int Run(string[] args)
    {
        // Only the first argument is read as the size. If it is missing or not a number, such as
        // --verbose, the size is 1000.
        var humans = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        var verbose = args.Contains("--verbose");
        var dataDirectory = new BenchDataDirectory("shipattack");
        try
        {
            // JIT warm-up, not reported: every path runs often enough to be recompiled optimised, and the pause lets
            // the background compiler finish.
            Melee(250, 40, 100, PhysicsThreads.Shipped, allocationTicks: 20, deathTicks: 40);
            Melee(250, 40, 100, PhysicsThreads.Workers, allocationTicks: 20, deathTicks: 0);
            Thread.Sleep(500);
            Console.WriteLine($"Ship-attack entity melee, one 60 Hz tick a frame: {Environment.ProcessorCount} logical cores, {PhysicsWorld.WorkerThreads} Jitter threads, " +
                $"{JobScheduler.WorkerThreads} job workers; the entity physics steps on one thread below {EntityPhysics.DefaultMultithreadedMinimumBodies} bodies.");
            Console.WriteLine($"Each row: the median of {Rounds} runs (by systems mean) of {Warmup} warm-up + {Measured} measured ticks.");
            Console.WriteLine();
            Console.WriteLine("| humans | systems mean ms | systems p95 ms | physics mean ms | physics p95 ms | physics on Jitter's workers mean ms | p95 ms | frame mean ms | pairs/tick |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            var results = new Dictionary<int, MeleeResult>();
            var workers = new Dictionary<int, MeleeResult>();
            // Distinct keeps a request for 250 humans from measuring the same size twice.
            var sizes = new[] { 250, humans }.Distinct().ToArray();
            foreach (var size in sizes)
            {
                // Only round 0 gets the allocation and death phases, which come after the timed
                // frames and so leave that round's timings alone. The other rounds return an empty
                // probe and empty lists.
                var runs = Enumerable.Range(0, Rounds)
                    .Select(round => Melee(size, Warmup, Measured, PhysicsThreads.Shipped, round == 0 ? AllocationTicks : 0, round == 0 ? DeathRounds : 0, verbose))
                    .ToList();
                var threaded = Enumerable.Range(0, Rounds)
                    .Select(round => Melee(size, Warmup, Measured, PhysicsThreads.Workers, round == 0 ? AllocationTicks : 0, 0, verbose))
                    .ToList();
                var r = runs.OrderBy(r => r.SystemsMean).ElementAt(Rounds / 2);
                // Ordered by physics rather than systems, because the thread mode changes the
                // physics step and only its physics columns are printed from this run.
                var w = threaded.OrderBy(r => r.PhysicsMean).ElementAt(Rounds / 2);
                // The median run may be one without the extra phases, so its allocation and death
                // figures are replaced with those of round 0.
                results[size] = r with { Allocation = runs[0].Allocation, Deaths = runs[0].Deaths };
                // Round 0 again, not the median, as only its allocation figures are read from this
                // dictionary.
                workers[size] = threaded[0];
                Console.WriteLine($"| {size} | {r.SystemsMean:F3} | {r.SystemsP95:F3} | {r.PhysicsMean:F3} | {r.PhysicsP95:F3} | {w.PhysicsMean:F3} | {w.PhysicsP95:F3} | {r.FrameMean:F3} | {r.Pairs:F0} |");
            }
            if (results.TryGetValue(250, out var small) && results.TryGetValue(humans, out var big) && humans != 250)
                Console.WriteLine($"\nScaling: a tick (systems + physics) at {humans} is {(big.SystemsMean + big.PhysicsMean) / (small.SystemsMean + small.PhysicsMean):F2}x the tick at 250.");

            Console.WriteLine();
            Console.WriteLine($"Managed allocation, bytes per tick by stage (all threads), over {AllocationTicks} warm ticks; in brackets the ticks that allocated at all:");
            Console.WriteLine("| humans | physics | " + string.Join(" | ", StageProbe.Stages) + " | rest of frame (scene, check, drain) | whole frame |");
            // The two extra columns are the rest of the frame and the whole frame, which follow
            // the stage columns.
            Console.WriteLine("|---:|---|" + string.Concat(Enumerable.Repeat("---:|", StageProbe.Stages.Length + 2)));
            foreach (var size in sizes)
                foreach (var (label, p) in new[] { ("as shipped", results[size].Allocation), ("Jitter's workers", workers[size].Allocation) })
                {
                    var cells = StageProbe.Stages.Select(st => $"{p.BytesOf(st) / (double)p.Ticks:F1} ({p.AllocatingTicksOf(st)})");
                    // Stage bytes and bytes outside the tick are added before dividing by frames,
                    // so the last cell covers both.
                    var whole = (p.TickBytes + p.OutsideBytes) / (double)p.Frames;
                    Console.WriteLine($"| {size} | {label} | {string.Join(" | ", cells)} | {p.OutsideBytes / (double)p.Frames:F1} | {whole:F1} |");
                }

            Console.WriteLine();
            Console.WriteLine($"Death ticks: {DeathsPerTick} humans (half a side) removed in one tick, {DeathRounds} such ticks (ms; systems include the playback; " +
                "the first death tick of a world grows its removal buffers once; a drain allocates only while the engine's bounded " +
                "lists grow to their size, such as the desktop haptics stand-in's record of its last 1,024 pulses):");
            Console.WriteLine("| humans | systems median | systems max | of them: contacts, triggers, destroy check, median | playback median | playback max | drain median | drain max | bytes per death tick: first, later median, later max | bytes per drain: first, later median, later max | the tick after, median | max |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var size in sizes)
            {
                var d = results[size].Deaths;
                Console.WriteLine($"| {size} | {Median(d.Systems):F3} | {d.Systems.Max():F3} | {Median(d.Rules):F3} | {Median(d.Playback):F3} | {d.Playback.Max():F3} | " +
                    $"{Median(d.Drain):F3} | {d.Drain.Max():F3} | {Bytes(d.Bytes)} | {Bytes(d.DrainBytes)} | {Median(d.Next):F3} | {d.Next.Max():F3} |");
            }
            foreach (var size in sizes)
            {
                var d = results[size].Deaths;
                // The position of the slowest tick also finds its stage times, because both lists
                // gain one entry per death tick.
                var worst = d.Systems.IndexOf(d.Systems.Max());
                Console.WriteLine($"The slowest death tick at {size}, by stage (ms): " +
                    string.Join(", ", StageProbe.Stages.Select(st => $"{st} {d.Stages[worst][(int)st]:F3}")) + ".");
            }

            var half = humans / 2;
            // Half the humans on each side gives this fight the same starting number as the entity
            // melee; the middle of three runs by frame mean is kept.
            var scene = Enumerable.Range(0, Rounds).Select(_ => Fights.FightBenchmark.Fight(half, true, dataDirectory.Path)).OrderBy(f => f.Frames.Mean).ToList()[Rounds / 2];
            // Milliseconds per frame over humans, times 1000 for microseconds: 2 ms for 1000
            // humans is 2 µs each.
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

    private static string Bytes(List<long> perTick)
    {
        // The first tick is shown apart because it includes one-time buffer growth. With a single
        // entry the later values fall back to 0, where Max would otherwise throw on an empty
        // sequence.
        var later = perTick.Skip(1).Select(b => (double)b).DefaultIfEmpty(0).ToList();
        return $"{perTick[0]}, {Median(later):F0}, {later.Max():F0}";
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, so the caller's list keeps its tick order, which the search for the
        // slowest tick relies on. An even count averages the two middle values, and an empty list
        // gives NaN.
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private sealed record MeleeResult(double SystemsMean, double SystemsP95, double PhysicsMean, double PhysicsP95, double FrameMean,
        double Pairs, StageProbe Allocation, DeathTicks Deaths);

    /// <summary>The death ticks of one melee: per tick the systems with playback, playback alone, and the drain after it.</summary>
    private sealed record DeathTicks(List<double> Systems, List<double> Drain, List<double> Next, List<long> Bytes, List<long> DrainBytes, List<double[]> Stages)
    {
        public List<double> Rules => Stage(TickStage.Rules);

        public List<double> Playback => Stage(TickStage.Playback);

        private List<double> Stage(TickStage stage) => Stages.Select(s => s[(int)stage]).ToList();
    }

    /// <summary>
    /// Runs one melee from a fresh world to its result. The timed frames need measured to be above
    /// zero, while allocationTicks or deathTicks of 0 skips that phase. A death tick that removes
    /// the wrong number of humans throws, and the finally block still resets the static state.
    /// </summary>
    private static MeleeResult Melee(int humans, int warmup, int measured, PhysicsThreads threads, int allocationTicks = 0, int deathTicks = 5, bool verbose = false)
    {
        ShipAttackSimulation.ResetForTests();
        // The fixed seed and the manual clock keep random numbers and wall time from varying
        // between runs.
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
            // A battle runs after the path was drawn, when the idle hint is blocked.
            foreach (var tutorial in SceneObject.FindObjectsOfType<TutorialSquad>())
            {
                tutorial.StopRoutineTutorial();
                tutorial.blockManual = true;
            }
            var sim = ManagerShipAttack.Simulation;
            var world = sim.World;
            // With a minimum of 0 every body count qualifies for the workers. The shipped mode
            // leaves the threshold as it is.
            if (threads == PhysicsThreads.Workers)
                sim.Physics.MultithreadedMinimumBodies = 0;
            var centre = new SceneObject("Melee").Transform;
            centre.Position = new Vector3(0f, 0f, 40f);
            // The attack's own first try would keep spawning: take its humans away and build the melee.
            foreach (var e in world.AllEntities([]))
                if (world.Has<ComponentHuman>(e))
                    world.Destroy(e);
            var grid = new List<(Entity Entity, Vector3 At)>();
            // The grid is square in pairs, not humans: 1000 humans make 500 pairs, and the root of
            // 22.4 rounds up to 23 pairs a row.
            var side = (int)Math.Ceiling(Math.Sqrt(humans / 2.0));
            // Creates human i and stores it in its slot. Even numbers are players and the odd
            // number after each is its enemy. The death rounds call this again to refill a slot at
            // the same spot.
            void Place(int i)
            {
                var player = i % 2 == 0;
                var pair = i / 2;
                // Pairs stand 2 units apart and the two humans of a pair 0.4. With 23 a row, pair
                // 0 puts its player at x -22 and its enemy at -21.6.
                var at = centre.Position + new Vector3((pair % side - side / 2) * 2f + (player ? 0f : 0.4f), 0f, (pair / side) * 2f);
                var e = manager.CreateInstHuman(at, player);
                ref var h = ref world.Get<ComponentHuman>(e);
                // With the flag already set, a death tick later only has to bring the delay to
                // zero to have this human removed.
                h.toDestroy = true;
                h.delayDestroy = float.MaxValue;
                grid[i] = (e, at);
            }
            for (var i = 0; i < humans; i++)
            {
                // Place writes to grid[i] by index, so the slot has to exist first.
                grid.Add(default);
                Place(i);
            }
            manager.Init(0);
            manager.AddTryRewarded();
            // Puts each living human back on its spot before a tick, undoing any drift, so the
            // number of contact pairs stays steady. The check is needed because slots of removed
            // humans hold dead entities until Place refills them.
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
            for (var i = 0; i < measured; i++)
            {
                Press();
                // The frame is exactly one tick long, so the LastTick values read next belong to
                // this frame.
                frames[i] = Frame(runtime, sim);
                systems[i] = Ms(sim.LastTick.Systems);
                physics[i] = Ms(sim.LastTick.Physics);
                pairs += sim.Physics.ContactPairs.Count;
            }

            // Allocation over a long warm window, stage by stage (the probe reads the all-thread counter, so it is
            // kept out of the timed ticks above).
            var probe = new StageProbe { Verbose = verbose };
            sim.Probe = probe;
            probe.Recording = true;
            for (var i = 0; i < allocationTicks; i++)
            {
                Press();
                // The bracket holds only the engine step; Press stays outside so that its work is
                // not counted.
                probe.BeginFrame();
                runtime.Step(ShipAttackSimulation.TickSeconds);
                probe.EndFrame();
            }
            probe.Recording = false;
            sim.Probe = null;

            // Death ticks: DeathsPerTick humans have their delays run out at once; the tick removes them, the drain
            // shows their effects; the tick after pays for the changed queries. The dead are made again between
            // rounds, so every round starts from the whole melee.
            var deaths = new DeathTicks([], [], [], [], [], []);
            var timing = new StageTiming();
            sim.Probe = timing;
            // Each round kills, drains, ticks once more, refills and settles. The order matters:
            // the drain has to follow the tick that made its events, and the refill has to wait
            // until the following tick is measured.
            for (var round = 0; round < deathTicks; round++)
            {
                var killed = new List<int>();
                for (var i = round * 37 % 2; i < grid.Count && killed.Count < DeathsPerTick; i += 2)
                {
                    // Alternate sides and spread over the grid, as a melee's deaths are.
                    killed.Add(i);
                    // At the end of the grid the human is listed twice in place of a missing
                    // neighbour, and Distinct below drops the repeat. In a grid of 1000, even
                    // rounds take slots 0 to 99 and odd rounds 1 to 100, which is 50 of each side
                    // either way.
                    killed.Add(i + 1 < grid.Count ? i + 1 : i);
                }
                foreach (var i in killed.Distinct().Take(DeathsPerTick))
                    world.Get<ComponentHuman>(grid[i].Entity).delayDestroy = 0f;
                var before = world.Count;
                Press();
                var allocated = GC.GetTotalAllocatedBytes(precise: true);
                // Ticks the simulation directly instead of stepping the runtime, so the drain can
                // be timed on its own below.
                sim.Tick();
                deaths.Bytes.Add(GC.GetTotalAllocatedBytes(precise: true) - allocated);
                deaths.Systems.Add(Ms(sim.LastTick.Systems));
                // The probe reuses one array for every tick, so without a copy all the rounds
                // would show the last tick's times.
                deaths.Stages.Add((double[])timing.Ms.Clone());
                var removed = before - world.Count;
                // Guards the figures: with more or fewer removals the row would no longer describe
                // the stated number of deaths.
                if (removed != Math.Min(DeathsPerTick, humans))
                    throw new InvalidOperationException($"the death tick removed {removed} humans, not {DeathsPerTick}");
                allocated = GC.GetTotalAllocatedBytes(precise: true);
                var start = Stopwatch.GetTimestamp();
                manager.UpdateDestroyEvents();
                deaths.Drain.Add(Ms(Stopwatch.GetTimestamp() - start));
                deaths.DrainBytes.Add(GC.GetTotalAllocatedBytes(precise: true) - allocated);
                Press();
                sim.Tick();
                deaths.Next.Add(Ms(sim.LastTick.Systems));
                // Clears what the following tick left behind, outside the timed part, so the next
                // round's drain starts without it.
                manager.UpdateDestroyEvents();
                foreach (var i in killed.Distinct().Take(DeathsPerTick))
                    if (!world.Exists(grid[i].Entity))
                        Place(i);
                // Ten untimed frames take in the newly made humans before the next round is
                // measured.
                for (var i = 0; i < 10; i++)
                {
                    Press();
                    Frame(runtime, sim);
                }
            }
            sim.Probe = null;
            return new MeleeResult(systems.Average(), P95(systems), physics.Average(), P95(physics), frames.Average(), pairs / measured, probe, deaths);
        }
        finally
        {
            // These statics outlive the runtime, so they are reset even after a failure; otherwise
            // the next melee would start with this one's objects.
            EventManager.ResetForTests();
            ManagerShipAttack.ResetForTests();
            Converter.ResetForTests();
            ShipAttackSimulation.ResetForTests();
        }
    }

    /// <summary>Times each stage of the last tick (cheap: no allocation counter).</summary>
    private sealed class StageTiming : ITickProbe
    {
        private long _last;

        public double[] Ms { get; } = new double[StageProbe.Stages.Length];

        public void Begin() => _last = Stopwatch.GetTimestamp();

        /// <summary>
        /// Stores the time since the previous mark, so the stages must report in the order they
        /// run: marks at 0.2 and 0.5 ms after Begin give 0.2 and 0.3. A stage that does not report
        /// keeps its value from an earlier tick.
        /// </summary>
        public void Reached(TickStage stage)
        {
            var now = Stopwatch.GetTimestamp();
            Ms[(int)stage] = ShipAttackBenchmark.Ms(now - _last);
            _last = now;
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
        // Nearest rank: 600 values give rank 570, which is index 569. The array must not be empty,
        // as the index would be -1.
        return sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1];
    }

    /// <summary>
    /// The factor 1000.0 makes this a floating-point division, so spans below a millisecond keep
    /// their fraction.
    /// </summary>
    internal static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
