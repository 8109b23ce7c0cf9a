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
/// template's copy plus the frame in which its generator lays the track and the balancer arms the first chunk.
/// Exits 1 when anything was logged as an error: times of half-built levels are no times.
/// </summary>
public static class TrackBuildBenchmark
{
    private const int Warmup = 10;
    private const int Builds = 50;
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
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
            Console.WriteLine("tear-downs. bytes/sample spans both.");
            Console.WriteLine();
            Console.WriteLine($"| level type | completed levels | chunks | tiles | enemy crowds | {Measured.Header} | gen0 per build | build KB | tear-down KB | tear-down GCs |");
            Console.WriteLine($"|---|---:|---:|---:|---:|{Measured.HeaderRule}|---:|---:|---:|---:|");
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
                    $"| {parts.BuildKb:F0} | {parts.TearDownKb:F0} | {parts.TearDownCollections} |");
            }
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

    /// <summary>Bytes allocated in the timed builds and in the tear-downs after them, and the collections in the tear-downs.</summary>
    private readonly record struct BuildSplit(int Builds, long BuildBytes, long TearDownBytes, int TearDownCollections)
    {
        public double BuildKb => Builds == 0 ? 0 : BuildBytes / 1024.0 / Builds;

        public double TearDownKb => Builds == 0 ? 0 : TearDownBytes / 1024.0 / Builds;

        public static BuildSplit Sum(List<BuildSplit> rounds)
            => new(rounds.Sum(r => r.Builds), rounds.Sum(r => r.BuildBytes), rounds.Sum(r => r.TearDownBytes), rounds.Sum(r => r.TearDownCollections));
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
        for (var i = 0; i < warmup + Builds; i++)
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            if (i == warmup)
                sampler.Begin();
            if (i >= warmup)
                sampler.StartSample();
            var start = Stopwatch.GetTimestamp();
            var root = template.Instantiate();
            runtime.Step(0.02f);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var built = GC.GetTotalAllocatedBytes(precise: true);
            if (i >= warmup)
            {
                buildBytes += built - before;
                sampler.EndSample(ms);
                if (i == warmup)
                {
                    var g = root.GetComponent<LevelGenerator>()!;
                    shape = (g.Chunks.Count, root.GetComponentsInChildren<ITile>().Length, g.Chunks.Sum(c => c.CountCrowd));
                }
            }
            var collections = GC.CollectionCount(0);
            SceneObject.DestroyImmediate(root);
            runtime.Step(0.02f);
            if (i >= warmup)
            {
                tearDownBytes += GC.GetTotalAllocatedBytes(precise: true) - built;
                tearDownCollections += GC.CollectionCount(0) - collections;
            }
        }
        return (sampler.End(), shape, new BuildSplit(Builds, buildBytes, tearDownBytes, tearDownCollections));
    }
}
