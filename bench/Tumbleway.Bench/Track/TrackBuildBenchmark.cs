using System.Diagnostics;
using Modules.Saves;
using EventManager = MyUtilites.EventManager;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Bench.Track;

/// <summary>
/// The "track" quick mode: builds whole generated levels as the game scene does (the tuning woken inside a
/// construction scope, so its gate pools fill; the game's own template registration; the level template the tuning
/// names for the type) and prints milliseconds per build with the collections inside builds. A build is the level
/// template's copy plus the frame in which its generator lays the track and the balancer arms the first chunk. Each
/// build follows the game's level load: its collection (with the level before still standing, its pause printed on
/// its own, so a collection kept out of the builds is not a collection hidden), then the level before goes, then the build.
/// Exits 1 when anything was logged as an error: times of half-built levels are no times.
/// </summary>
public static class TrackBuildBenchmark
{
    private const int Warmup = 10;
    private const int Builds = 50;
    private const int Rounds = 3;

    /// <summary>Off with "--no-load-collection": builds as before the load's collection, to weigh what it costs and saves.</summary>
    private static bool LoadCollection = true;

    public static int Run(string[] args)
    {
        LoadCollection = !args.Contains("--no-load-collection");
        using var dataDirectory = new BenchDataDirectory("track");
        using var guard = new BenchGuard();
        var runtime = new EngineRuntime(new EngineOptions { Clock = new ManualWallClock() });
        try
        {
            using (runtime.BeginConstruction())
            {
                new SceneObject("EventManager").AddComponent<EventManager>();
                GameLayers.Configure(runtime);
                new SceneObject("GameConfig").AddComponent<GameConfig>().Configure(Assets.Load<GameConfigData>(GameConfig.AssetName));
                TrackInstall.Install(Assets.Load<SteeringSettings>(SteeringSettings.AssetName));
                new SceneObject("PointFight").AddComponent<PointFight>();
            }
            runtime.Step(0.02f);

            Console.WriteLine($"Whole level build as the game builds it (template copy + the frame that lays it), {Rounds} interleaved rounds of");
            Console.WriteLine($"{Builds} builds after {Warmup} warm-up builds; each row the median round by mean. GCs: collections inside the timed builds.");
            Console.WriteLine();
            Console.WriteLine("gen0 per build: collections (any generation counts once) inside the timed builds divided by the builds.");
            Console.WriteLine("build KB / tear-down KB: allocated per build and per tear-down of the built level; tear-down GCs: collections inside the");
            Console.WriteLine("tear-downs; tear-down ms: destroying the level and the frame after; loads that collected: those whose young generation");
            Console.WriteLine($"had less than {GameManager.LOAD_RESERVE_BYTES / 1048576} MB left, which collect first (generations 0-{GameManager.LOAD_COLLECTION_GENERATION}), the level before still standing;");
            Console.WriteLine("load GC pause: that collection's pause, the mean over every load. bytes/sample spans build and tear-down.");
            Console.WriteLine();
            Console.WriteLine($"| level type | completed levels | chunks | tiles | enemy crowds | {Measured.Header} | gen0 per build | build KB | tear-down KB | tear-down GCs " +
                "| tear-down ms mean | tear-down ms max | loads that collected | load GC pause ms mean | load GC pause ms max |");
            Console.WriteLine($"|---|---:|---:|---:|---:|{Measured.HeaderRule}|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            var rows = new[] { (TypeLevel.STAIR, 0), (TypeLevel.STAIR, 10), (TypeLevel.BOSS, 30), (TypeLevel.CANON, 30) };
            var results = rows.ToDictionary(r => r, _ => new List<Measured>());
            var split = rows.ToDictionary(r => r, _ => new List<BuildSplit>());
            var shape = new Dictionary<(TypeLevel, int), (int Chunks, int Tiles, int Crowds)>();
            for (var round = 0; round < Rounds; round++)
                foreach (var row in rows)
                {
                    var (m, s, parts) = Measure(runtime, row.Item1, row.Item2, round == 0 ? Warmup : 2);
                    results[row].Add(m);
                    split[row].Add(parts);
                    shape[row] = s;
                    if (guard.Errors > 0)
                        return guard.Verdict(runtime.ExceptionCount);
                }
            foreach (var row in rows)
            {
                var (chunks, tiles, crowds) = shape[row];
                var m = Measured.Median(results[row]);
                var parts = BuildSplit.Sum(split[row]);
                Console.WriteLine($"| {row.Item1} | {row.Item2} | {chunks} | {tiles} | {crowds} | {m.Cells} | {(m.Samples == 0 ? 0 : (double)m.Collections / m.Samples):F3} " +
                    $"| {parts.BuildKb:F0} | {parts.TearDownKb:F0} | {parts.TearDownCollections} | {parts.TearDownMean:F3} | {parts.TearDownMax:F3} " +
                    $"| {parts.Collected}/{parts.Builds} | {parts.PauseMean:F3} | {parts.PauseMax:F3} |");
            }
            Console.WriteLine();
            Console.WriteLine($"The young generation's budget, as the collector last chose it: {runtime.Collections.YoungBudget / 1048576.0:F1} MB.");
            if (args.Contains("--allocations"))
                PrintAllocations(runtime);
            return guard.Verdict(runtime.ExceptionCount);
        }
        finally
        {
            runtime.Dispose();
        }
    }

    /// <summary>"--allocations": the types a run of builds of every row allocates most, from the runtime's allocation samples.</summary>
    private static void PrintAllocations(EngineRuntime runtime)
    {
        using var tally = new AllocationTally();
        tally.Start();
        foreach (var type in new[] { TypeLevel.STAIR, TypeLevel.BOSS, TypeLevel.CANON })
            Measure(runtime, type, 30, 0);
        tally.Stop();
        Console.WriteLine();
        Console.WriteLine($"Allocated most while building {3 * Builds} levels (sampled about every 100 KB):");
        Console.WriteLine();
        Console.WriteLine("| type | MB |");
        Console.WriteLine("|---|---:|");
        foreach (var (type, bytes) in tally.Top(25))
            Console.WriteLine($"| {type} | {bytes / 1048576.0:F1} |");
    }

    /// <summary>
    /// Bytes allocated in the timed builds and in the tear-downs after them, the collections in the tear-downs, and the
    /// tear-downs' times and load-collection pauses (totals and maxima in milliseconds).
    /// </summary>
    private readonly record struct BuildSplit(int Builds, long BuildBytes, long TearDownBytes, int TearDownCollections,
        double TearDownMs, double TearDownMax, double PauseMs, double PauseMax, int Collected)
    {
        public double BuildKb => Builds == 0 ? 0 : BuildBytes / 1024.0 / Builds;

        public double TearDownKb => Builds == 0 ? 0 : TearDownBytes / 1024.0 / Builds;

        public double TearDownMean => Builds == 0 ? 0 : TearDownMs / Builds;

        public double PauseMean => Builds == 0 ? 0 : PauseMs / Builds;

        public static BuildSplit Sum(List<BuildSplit> rounds)
            => new(rounds.Sum(r => r.Builds), rounds.Sum(r => r.BuildBytes), rounds.Sum(r => r.TearDownBytes), rounds.Sum(r => r.TearDownCollections),
                rounds.Sum(r => r.TearDownMs), rounds.Max(r => r.TearDownMax), rounds.Sum(r => r.PauseMs), rounds.Max(r => r.PauseMax),
                rounds.Sum(r => r.Collected));
    }

    private static (Measured, (int, int, int), BuildSplit) Measure(EngineRuntime runtime, TypeLevel type, int completed, int warmup)
    {
        Saves.LevelCompleteSum.Value = completed;
        Saves.CurrentLevelType.Value = (int)type;
        var template = GameConfig.GetLevel(type) ?? throw new InvalidOperationException($"The tuning names no level template for {type}.");
        var sampler = new Sampler();
        (int, int, int) shape = default;
        long buildBytes = 0, tearDownBytes = 0;
        var tearDownCollections = 0;
        double tearDownMs = 0, tearDownMax = 0, pauseMs = 0, pauseMax = 0;
        var collectedLoads = 0;
        SceneObject? standing = null;
        for (var i = 0; i < warmup + Builds; i++)
        {
            var timed = i >= warmup;
            // A level load as the game's: its collection with the level before still standing, that level going, the build.
            var pause = 0.0;
            var collected = LoadCollection && runtime.Collections.CollectUnlessRoom(GameManager.LOAD_COLLECTION_GENERATION, GameManager.LOAD_RESERVE_BYTES);
            if (collected)
                pause = runtime.Collections.LastPauseMilliseconds;
            if (standing is not null)
            {
                var collections = GC.CollectionCount(0);
                var allocated = GC.GetTotalAllocatedBytes(precise: true);
                var tearDownStart = Stopwatch.GetTimestamp();
                SceneObject.DestroyImmediate(standing);
                runtime.Step(0.02f);
                var tearDown = Stopwatch.GetElapsedTime(tearDownStart).TotalMilliseconds;
                if (timed)
                {
                    tearDownBytes += GC.GetTotalAllocatedBytes(precise: true) - allocated;
                    tearDownCollections += GC.CollectionCount(0) - collections;
                    tearDownMs += tearDown;
                    tearDownMax = Math.Max(tearDownMax, tearDown);
                }
            }
            var before = GC.GetTotalAllocatedBytes(precise: true);
            if (i == warmup)
                sampler.Begin();
            if (timed)
                sampler.StartSample();
            var start = Stopwatch.GetTimestamp();
            var root = template.Instantiate();
            runtime.Step(0.02f);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var built = GC.GetTotalAllocatedBytes(precise: true);
            if (timed)
            {
                buildBytes += built - before;
                sampler.EndSample(ms);
                pauseMs += pause;
                pauseMax = Math.Max(pauseMax, pause);
                if (collected)
                    collectedLoads++;
                if (i == warmup)
                {
                    var g = root.GetComponent<LevelGenerator>()!;
                    shape = (g.Chunks.Count, root.GetComponentsInChildren<ITile>().Length, g.Chunks.Sum(c => c.CountCrowd));
                }
            }
            standing = root;
        }
        SceneObject.DestroyImmediate(standing);
        runtime.Step(0.02f);
        return (sampler.End(), shape, new BuildSplit(Builds, buildBytes, tearDownBytes, tearDownCollections, tearDownMs, tearDownMax, pauseMs, pauseMax, collectedLoads));
    }
}
