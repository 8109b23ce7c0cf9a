using System.Diagnostics;
using Modules.Saves;
using EventManager = MyUtilites.EventManager;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Bench.Track;

/// <summary>
/// The "track" quick mode: builds whole generated levels (lead-in, chunks with gates, obstacles and enemy crowds,
/// finish, ground) from the shipped templates and data, and prints milliseconds per build. A build is the level
/// template's copy plus the frame in which its generator lays the track and the balancer arms the first chunk.
/// </summary>
public static class TrackBuildBenchmark
{
    private const int Warmup = 10;
    private const int Builds = 50;

    public static int Run(string[] args)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "tumbleway-bench-track-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDirectory);
        DataPaths.PersistentDataPath = dataDirectory;
        try
        {
            var runtime = new EngineRuntime(new EngineOptions { Clock = new ManualWallClock() });
            new SceneObject("EventManager").AddComponent<EventManager>();
            GameLayers.Configure(runtime);
            CrowdTemplates.Register();
            new SceneObject("PointFight").AddComponent<PointFight>();
            var config = new SceneObject("GameConfig");
            using (runtime.BeginConstruction())
                config.AddComponent<GameConfig>().Configure(Assets.Load<GameConfigData>(GameConfig.AssetName));
            var weights = new SceneObject("ConfigObstacles");
            using (runtime.BeginConstruction())
                weights.AddComponent<ConfigObstacles>().Configure(Assets.Load<ObstacleWeightSettings>(ObstacleWeightSettings.AssetName));
            var settings = Assets.Load<TrackSettings>(TrackSettings.AssetName);
            TrackTemplates.Register(settings, Assets.Load<SteeringSettings>(SteeringSettings.AssetName));
            runtime.Step(0.02f);

            Console.WriteLine($"Whole level build (template copy + the frame that lays it), {Builds} builds after {Warmup} warm-up builds per row.");
            Console.WriteLine();
            Console.WriteLine("| level type | completed levels | chunks | tiles | enemy crowds | mean ms | p95 ms | max ms |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var (type, n) in new[] { (TypeLevel.STAIR, 0), (TypeLevel.STAIR, 10), (TypeLevel.BOSS, 30), (TypeLevel.CANON, 30) })
            {
                Saves.LevelCompleteSum.Value = n;
                var times = new double[Builds];
                int chunks = 0, tiles = 0, crowds = 0;
                for (var i = 0; i < Warmup + Builds; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    var root = Templates.Get(settings.LevelPrefix + type).Instantiate();
                    runtime.Step(0.02f);
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (i >= Warmup)
                    {
                        times[i - Warmup] = ms;
                        var g = root.GetComponent<LevelGenerator>()!;
                        chunks = g.Chunks.Count;
                        tiles = root.GetComponentsInChildren<ITile>().Length;
                        crowds = g.Chunks.Sum(c => c.CountCrowd);
                    }
                    SceneObject.DestroyImmediate(root);
                    runtime.Step(0.02f);
                }
                var mean = times.Average();
                Array.Sort(times);
                var p95 = times[(int)Math.Ceiling(0.95 * Builds) - 1];
                Console.WriteLine($"| {type} | {n} | {chunks} | {tiles} | {crowds} | {mean:F2} | {p95:F2} | {times[^1]:F2} |");
            }
            return 0;
        }
        finally
        {
            DataPaths.PersistentDataPath = null;
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
