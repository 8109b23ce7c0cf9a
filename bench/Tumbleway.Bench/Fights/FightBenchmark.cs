/*
 * Pits two equal crowds against each other and times the engine from the step after first contact
 * until one side is gone or the step limit is reached. Run parses the options and chooses one of
 * three reports: an allocation table, a detailed profile of each fight, or a comparison of
 * variants by their median fight. All of them go through Fight, which builds a new world,
 * optionally plays warm-up fights in it and measures the last one. Game events raised inside the
 * engine step set the local flags that steer its loops. Exceptions add up across fights and, with
 * logged errors, decide the exit code.
 */
using System.Diagnostics;
using System.Numerics;
using MyUtilites;
using Tumbleway.Bench.Crowd;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Console = System.Console;

namespace Tumbleway.Bench.Fights;

/// <summary>
/// The "fights" quick mode: a player crowd runs into a fighting enemy crowd of the same size (shipped templates and
/// data, one-for-one kills) and the fight runs to its end; prints milliseconds per physics step over the fight.
/// </summary>
public static class FightBenchmark
{
    private const float Dt = 0.02f;
    private const float ForwardSpeed = 12f;
    /// <summary>
    /// Caps a fight at 120 s of game time, so crowds that never meet or never finish cannot hang
    /// the bench.
    /// </summary>
    private const int MaxSteps = 6000;
    private const int Rounds = 5;
    /// <summary>
    /// Summed over every fight that completes, the unreported JIT warm-up included, so a failure
    /// there also fails the bench.
    /// </summary>
    private static int _exceptions;

    public static int Run(string[] args)
    {
        // The size is read only from the first argument; with a flag in that place the size is
        // 500.
        var sizes = args.Length > 0 && int.TryParse(args[0], out var n) ? new[] { n } : new[] { 500 };
        var at = Array.IndexOf(args, "--rounds");
        var rounds = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var r0) && r0 > 0 ? r0 : Rounds;
        // With both flags given, single wins; with neither, each size is run both ways.
        var threading = args.Contains("--single") ? new[] { false } : args.Contains("--multi") ? new[] { true } : new[] { true, false };
        using var guard = new BenchGuard();
        var detail = args.Contains("--detail");
        var warmAt = Array.IndexOf(args, "--warm");
        // Without the flag there are no warm-up fights. "--warm 3" gives three, and a bare
        // "--warm", or one followed by another flag or a number below 1, gives one.
        var warmUps = warmAt < 0 ? 0 : warmAt + 1 < args.Length && int.TryParse(args[warmAt + 1], out var w) && w > 0 ? w : 1;
        var leadAt = Array.IndexOf(args, "--lead");
        var threadsAt = Array.IndexOf(args, "--threads");
        var spinAt = Array.IndexOf(args, "--spin");
        var spins = spinAt >= 0 ? args[spinAt + 1].Split(',').Select(x => x == "on").ToArray() : null;
        var threadCounts = threadsAt >= 0 ? args[threadsAt + 1].Split(',').Select(int.Parse).ToArray() : null;
        // The invariant culture makes "0.5" parse the same on machines that use a decimal comma.
        var leads = leadAt >= 0 ? args[leadAt + 1].Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : null;
        using var data = new BenchDataDirectory("fights");
        var dataDirectory = data.Path;
        // JIT warm-up, not reported.
        Fight(100, true, dataDirectory);
        Console.WriteLine($"Crowd fight to its end, one physics step (0.02 s) per frame: {Environment.ProcessorCount} logical cores, {PhysicsWorld.WorkerThreads} Jitter threads.");
        Console.WriteLine("Fight steps: from the first contact to the end-of-crowd event. Frame: the whole engine step (pull, physics, contact");
        Console.WriteLine("callbacks with the kills, removals, animation); physics: the physics step with its contact callbacks. Each row: the median");
        Console.WriteLine($"of {rounds} fights by frame mean.");
        Console.WriteLine();
        Console.WriteLine("GCs: collections inside the fight's frames; bytes: allocated per fight frame on every thread.");
        if (warmUps > 0)
            Console.WriteLine($"Warm: each measured fight follows {warmUps} fought to their end in the same world, their effects played out.");
        Console.WriteLine();
        Console.WriteLine("Removals: \"spread\" (the game's way) takes a killed human's shape out of the simulation at once and hands it");
        Console.WriteLine("back to Jitter a few per step; \"at once\" removes it from Jitter inside the kill. The two run alternately.");
        Console.WriteLine();
        Console.WriteLine($"| player vs enemy | threads | removals | fight steps | frame {Measured.Header} | physics mean ms | left | outcome |");
        Console.WriteLine($"|---|---|---|---:|{Measured.HeaderRule}|---:|---:|---|");
        // Tested before the detail option, so it wins when both are given; it covers only the
        // first size and the first threading mode.
        if (args.Contains("--allocations"))
        {
            PrintAllocations(sizes[0], threading[0], rounds, dataDirectory, warmUps);
            return guard.Verdict(_exceptions);
        }
        if (detail)
        {
            foreach (var size in sizes)
                foreach (var mt in threading)
                    for (var round = 0; round < rounds; round++)
                    {
                        // A fresh profile per fight keeps one fight's figures out of the next.
                        // Only the first lead of a list is used here, and warm-up fights are not
                        // passed on.
                        var profile = new FightProfile();
                        var result = Fight(size, mt, dataDirectory, leads is null ? null : w => w.BroadPhaseLead = leads[0], profile);
                        Console.WriteLine($"{size} vs {size}, {(mt ? "multi" : "single")}, fight {round + 1}: frame {result.Frames.Cells}, {result.Outcome}");
                        profile.Print();
                    }
            return guard.Verdict(_exceptions);
        }
        // Thread-count variants change a static setting, so the starting value is kept here and
        // put back once a group of fights is done.
        var defaultThreads = PhysicsWorld.WorkerThreads;
        // One option is compared at a time: spin comes before threads, and threads before lead.
        // Only when none is given are the two ways of removing humans compared.
        var variants = spins is not null
            ? spins.Select(on => new FightVariant(on ? "spread, workers spin while busy" : "spread, workers sleep between steps", w => w.SpinWhileBusy = on)).ToArray()
            : threadCounts is not null
            ? threadCounts.Select(t => new FightVariant($"spread, {t} threads", _ => PhysicsWorld.WorkerThreads = t)).ToArray()
            : leads is null
            ? new FightVariant[] { new("spread", w => w.SpreadRemovals = true), new("at once", w => w.SpreadRemovals = false) }
            : leads.Select(l => new FightVariant($"spread, lead {l:0.##}", w => w.BroadPhaseLead = l)).ToArray();
        foreach (var size in sizes)
            foreach (var mt in threading)
            {
                // The median of a few fights by mean: one fight is only some hundred steps, and a busy machine shows in it.
                var runs = variants.Select(_ => new List<FightResult>()).ToArray();
                for (var round = 0; round < rounds; round++)
                    for (var k = 0; k < variants.Length; k++)
                    {
                        // Rotate the order each round, so no variant always runs first.
                        var v = (round + k) % variants.Length;
                        // Results are filed under the variant's own index, not its turn. With two
                        // variants, round 0 runs 0 then 1 and round 1 runs 1 then 0, yet each list
                        // holds one variant's fights.
                        runs[v].Add(Fight(size, mt, dataDirectory, variants[v].Apply, warmUps: warmUps));
                    }
                for (var k = 0; k < variants.Length; k++)
                {
                    PhysicsWorld.WorkerThreads = defaultThreads;
                    // Takes a real fight rather than an average, so all cells of a row belong
                    // together. Five rounds pick the third by mean; an even number such as four
                    // picks the upper of the middle two.
                    var r = runs[k].OrderBy(x => x.Frames.Mean).ElementAt(rounds / 2);
                    Console.WriteLine($"| {size} vs {size} | {(mt ? "multi" : "single")} | {variants[k].Name} | {r.Frames.Samples} | {r.Frames.Cells} | {r.Physics:F3} | {r.Left} | {r.Outcome} |");
                }
            }
        return guard.Verdict(_exceptions);
    }

    /// <summary>"--allocations": the types the fight's frames allocate most, from the runtime's allocation samples.</summary>
    private static void PrintAllocations(int size, bool multithreaded, int rounds, string dataDirectory, int warmUps)
    {
        // One tally spans all rounds. It listens for its whole life but counts only between Start
        // and Stop, which Fight calls around the measured frames.
        using var tally = new AllocationTally();
        long frames = 0;
        for (var round = 0; round < rounds; round++)
            frames += Fight(size, multithreaded, dataDirectory, tally: tally, warmUps: warmUps).Frames.Samples;
        Console.WriteLine();
        Console.WriteLine($"Allocated most in {frames} fight frames of {rounds} {(warmUps > 0 ? $"fights each after {warmUps} in the same world" : "fights")}, {size} vs {size}, {(multithreaded ? "multi" : "single")} (sampled about every 100 KB):");
        Console.WriteLine();
        Console.WriteLine("| type | KB per frame |");
        Console.WriteLine("|---|---:|");
        // If no fight reached contact, the tally was never started and holds no types, so the
        // division by zero frames is not reached.
        foreach (var (type, bytes) in tally.Top(25))
            Console.WriteLine($"| {type} | {bytes / 1024.0 / frames:F2} |");
    }

    /// <summary>
    /// Runs one measured fight in a world of its own. The setUp action is applied before any object
    /// exists, so the whole fight runs under the variant's settings; profile and tally are filled
    /// only when given.
    /// </summary>
    internal static FightResult Fight(int size, bool multithreaded, string dataDirectory, Action<PhysicsWorld>? setUp = null, FightProfile? profile = null,
        AllocationTally? tally = null, int warmUps = 0)
    {
        DataPaths.PersistentDataPath = dataDirectory;
        using var runtime = new EngineRuntime(new EngineOptions { MultithreadedPhysics = multithreaded, Seed = 11, Clock = new ManualWallClock() });
        setUp?.Invoke(runtime.PhysicsWorld);
        runtime.PhysicsWorld.Profiling = profile is not null;
        var physicsEnd = new PhysicsEndProbe();
        runtime.AddSystem(physicsEnd);
        try
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            GameLayers.Configure(runtime);
            CrowdTemplates.Register();
            FightTemplates.Register();
            new SceneObject("PointFight").AddComponent<PointFight>();
            long killStart = 0;
            // Opens the timing of a kill. It is registered before the crowds exist, and its
            // partner after they have started, so the span between them covers the game's own
            // handlers, provided handlers run in the order they registered.
            if (profile is not null)
                EventManager.StartListening(GameEventType.I_READY_SELFDESTROY, _ => { killStart = Stopwatch.GetTimestamp(); profile.Kills++; });
            var road = new SceneObject("Road") { Layer = Layers.NameToLayer(GameLayers.ROAD) };
            road.Transform.Position = new Vector3(0f, -0.5f, 100f);
            road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 400f);
            var before = new SceneObject("ProbeBefore").AddComponent<StepProbe>();
            var contact = false;
            var outcome = "";
            // These handlers fire inside runtime.Step, so the loops see a change only when that
            // step returns.
            EventManager.StartListening(GameEventType.FIRST_CONTACT_WITH_ENEMY, _ => contact = true);
            EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => outcome = "enemy destroyed");
            EventManager.StartListening(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, _ => outcome = "player destroyed");
            StepProbe? after = null;
            Tumbleway.Crowd player = null!;
            // "--warm": earlier fights in the same world first, as a level's second fight meets what the first left
            // (pools filled, the physics world's collections grown); only the last fight is measured.
            for (var earlier = warmUps; earlier > 0; earlier--)
            {
                player = StartFight();
                // Ends with the first outcome or at the step limit; an undecided warm-up is simply
                // cleared away below.
                for (var i = 0; i < MaxSteps && outcome.Length == 0; i++)
                {
                    if (!contact)
                        player.Transform.Position += new Vector3(0f, 0f, ForwardSpeed * Dt);
                    runtime.Step(Dt);
                }
                // Survivors of either side must go, or they would join the next fight.
                foreach (var crowd in SceneObject.FindObjectsOfType<Tumbleway.Crowd>())
                    SceneObject.Destroy(crowd.SceneObject);
                // Long enough for the last bursts to play out.
                runtime.Run(3f, Dt);
                // Cleared after the 150 play-out steps, not before, so an event raised during them
                // cannot end or start the next fight early.
                contact = false;
                outcome = "";
            }
            player = StartFight();
            if (profile is not null)
                EventManager.StartListening(GameEventType.I_READY_SELFDESTROY, _ => profile.KillHandlers += Stopwatch.GetTimestamp() - killStart);
            var frames = new Sampler();
            var measuring = false;
            double physics = 0;
            // The player covers 0.24 units a step, so its node would need 100 steps to reach the
            // enemy's origin 24 units ahead; contact stops the advance.
            for (var i = 0; i < MaxSteps && outcome.Length == 0; i++)
            {
                // The steering's part: run forward until the fight stops the crowd.
                if (!contact)
                    player.Transform.Position += new Vector3(0f, 0f, ForwardSpeed * Dt);
                // The flag is set during a step and tested before the next, so the step that makes
                // contact is not sampled, while the one that decides the fight is.
                if (contact && !measuring)
                {
                    measuring = true;
                    tally?.Start();
                    frames.Begin();
                }
                if (measuring)
                    frames.StartSample();
                var start = Stopwatch.GetTimestamp();
                runtime.Step(Dt);
                var end = Stopwatch.GetTimestamp();
                if (measuring)
                {
                    frames.EndSample(Ms(end - start));
                    // Spans from the probe's FixedUpdate to the end of the physics step. This
                    // relies on one physics step per frame, as each probe keeps only its latest
                    // stamp.
                    physics += Ms(physicsEnd.Stamp - after!.Stamp);
                    profile?.Add(runtime.PhysicsWorld, Ms(end - start), Ms(physicsEnd.Stamp - after.Stamp));
                }
            }
            // Stopped before the results are gathered, so the bench's own allocations there are
            // not charged to the fight.
            tally?.Stop();
            // The player's crowd may already be destroyed after a defeat, and then nobody is left
            // to count.
            var left = player.IsAlive() ? player.CountHuman : 0;
            var measured = frames.End();
            _exceptions += runtime.ExceptionCount;
            GC.KeepAlive(before);
            // Zero samples means contact was never followed by another step, and the mean below
            // would divide by zero. With samples but no outcome, the fight hit the step limit and
            // is "unfinished".
            if (measured.Samples == 0)
                return new FightResult(measured, 0, left, outcome.Length > 0 ? outcome : "no contact");
            return new FightResult(measured, physics / measured.Samples, left, outcome.Length > 0 ? outcome : "unfinished");

            Tumbleway.Crowd StartFight()
            {
                var p = CrowdTemplates.Crowd("player").Instantiate<Tumbleway.Crowd>();
                p.TargetCountOnStart = size;
                var enemy = FightTemplates.Crowd("enemy").Instantiate<Tumbleway.Crowd>(new Vector3(0f, 0f, 24f), Quaternion.Identity);
                enemy.TargetCountOnStart = size;
                // The target counts must be set before this step, in which the new crowds start.
                runtime.Step(Dt);
                // Made once per world, after the first fight's crowds have had their starting
                // step, and kept for the fights that follow.
                after ??= new SceneObject("ProbeAfter").AddComponent<StepProbe>();
                p.Run();
                return p;
            }
        }
        finally
        {
            // The managers are static and their listeners capture this fight's locals, so they are
            // cleared even when a fight throws; otherwise old handlers would answer the next
            // fight's events.
            EventManager.ResetForTests();
            PointFight.ResetForTests();
        }
    }

    /// <summary>
    /// Apply runs once per fight on its new world; the thread-count variants ignore that world and
    /// set the static count instead.
    /// </summary>
    private readonly record struct FightVariant(string Name, Action<PhysicsWorld> Apply);

    /// <summary>
    /// Stopwatch ticks depend on the machine: at 10,000,000 per second, 25,000 ticks are 2.5 ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
