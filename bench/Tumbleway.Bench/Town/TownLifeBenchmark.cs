/*
 * Weighs what a populated town adds to an engine frame by stepping the same headless engine with
 * and without it. Run alternates the two kinds of round, picks median rounds and prints a table
 * plus the difference. Measure owns one runtime per round: it sets up the scene, warms it and
 * samples each Step. BuildTown fills that scene and takes no runtime argument, so it is called
 * only once Measure has created one, and before the warm-up.
 */
using System.Diagnostics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Console = System.Console;

namespace Tumbleway.Bench.Town;

/// <summary>
/// The "town" quick mode: the first town with every building built and producing, its ship, the town camera and 200
/// walkers on the paths, stepped headless at 60 Hz. Prints the median milliseconds and bytes allocated per frame
/// once warm, next to an empty engine's frame, over a few rounds.
/// </summary>
public static class TownLifeBenchmark
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// At Dt this is 600 / 60 = 10 simulated seconds before sampling; Frames then covers 20 more.
    /// </summary>
    private const int Warmup = 600;
    private const int Frames = 1200;
    /// <summary>
    /// Odd, so that index Rounds / 2 (2 of 0 to 4) is the true middle of the sorted rounds.
    /// </summary>
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        // A missing or unparsable first argument falls back to 200.
        var walkers = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 200;
        var dataDirectory = new BenchDataDirectory("town");
        try
        {
            // The result is dropped, which keeps first-run costs such as JIT compilation of the
            // town's code out of both lists.
            Measure(walkers, town: true);
            var withTown = new List<TownRound>();
            var empty = new List<TownRound>();
            // Town and empty rounds alternate so that slow drift in the machine's load falls on
            // both alike.
            for (var round = 0; round < Rounds; round++)
            {
                withTown.Add(Measure(walkers, town: true));
                empty.Add(Measure(walkers, town: false));
            }
            var t = withTown.OrderBy(r => r.Frames.Mean).ElementAt(Rounds / 2);
            // Ranked by bytes instead of time, so this may be a different round from t; it feeds
            // only the closing line, while the table row shows t.
            var tb = withTown.OrderBy(r => r.Frames.BytesPerSample).ElementAt(Rounds / 2);
            var e = empty.OrderBy(r => r.Frames.Mean).ElementAt(Rounds / 2);
            Console.WriteLine($"Town life, headless, {Frames} frames at 60 Hz after {Warmup} warm-up frames; median of {Rounds} rounds ({Environment.ProcessorCount} logical cores, shared machine).");
            Console.WriteLine();
            // The first rounds can still allocate while the JIT recompiles hot methods; the median is the warm figure.
            Console.WriteLine("GCs: collections inside the measured frames; bytes/sample: allocated per frame on every thread; frames that allocated: on the main thread.");
            Console.WriteLine();
            Console.WriteLine($"| scene | walkers | frame {Measured.Header} | frames that allocated |");
            Console.WriteLine($"|---|---:|{Measured.HeaderRule}|---:|");
            Console.WriteLine($"| empty engine | 0 | {e.Frames.Cells} | {e.Allocating} |");
            Console.WriteLine($"| town, every building built | {t.Walkers} | {t.Frames.Cells} | {t.Allocating} |");
            Console.WriteLine();
            // The byte difference is clamped at zero, but the time difference is not and can print
            // negative when noise exceeds the town's cost.
            Console.WriteLine($"town's own update: {t.Frames.Mean - e.Frames.Mean:F4} ms a frame (target 0.5), {Math.Max(0, tb.Frames.BytesPerSample - e.Frames.BytesPerSample):F1} bytes a frame by the median round (target 0)");
            return 0;
        }
        finally
        {
            dataDirectory.Dispose();
        }
    }

    private readonly record struct TownRound(Measured Frames, int Walkers, int Allocating);

    private static TownRound Measure(int walkers, bool town)
    {
        using var runtime = new EngineRuntime(new EngineOptions { Seed = 3, Clock = new ManualWallClock() });
        runtime.Screen.Width = 540;
        runtime.Screen.Height = 960;
        new SceneObject("EventManager").AddComponent<EventManager>();
        var count = 0;
        if (town)
            count = BuildTown(walkers);
        for (var i = 0; i < Warmup; i++)
            runtime.Step(Dt);
        // Garbage from building and warm-up is collected here, before sampling begins, so the
        // measured frames don't pay for it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var frames = new Sampler();
        var allocating = 0;
        frames.Begin();
        for (var i = 0; i < Frames; i++)
        {
            frames.StartSample();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            runtime.Step(Dt);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Compared after the elapsed time is taken, so the check itself is not timed. The
            // counter covers this thread alone; work allocated on others does not raise the count.
            if (GC.GetAllocatedBytesForCurrentThread() != before)
                allocating++;
            frames.EndSample(ms);
        }
        return new TownRound(frames.End(), count, allocating);
    }

    private static int BuildTown(int walkers)
    {
        var location = TownData.Load().Locations[0];
        var life = TownLifeSettings.Current;
        var meta = new SceneObject("Meta").AddComponent<MetaGameController>();
        var rig = new SceneObject("TownCameraRig") { Layer = TownBuilder.LocationLayer };
        var cameraObj = new SceneObject("TownCamera") { Layer = TownBuilder.LocationLayer };
        cameraObj.Transform.SetParent(rig.Transform, false);
        var camera = cameraObj.AddComponent<Camera>();
        var controller = rig.AddComponent<CameraControllerMetaGame>();
        controller.Camera = camera;
        var town = TownBuilder.Build(location, null, null);
        meta.Attach(town.Ship);
        controller.Town = town;
        controller.Frame(location.LocationComponent);
        // Every building stands and produces (slowly, so none fills during the run).
        foreach (var entity in location.AllEntities())
            town.BuildingComponents.Find(b => b.SceneObject.Name == entity.EntityObject)?.Completed(entity.MaxPedestrian, 0, 1000f);
        // The paths' own walkers, and more along the same paths up to the count.
        var patrols = location.LocationComponent.Patrols.Count * life.PatrolWalkers;
        // Walkers the paths already carry count towards the request; asking for fewer than those
        // adds none and removes none.
        var extra = Math.Max(0, walkers - patrols);
        var top = location.LocationComponent.IslandHeight;
        var routes = location.LocationComponent.Patrols;
        for (var i = 0; i < routes.Count && extra > 0; i++)
        {
            // Ceiling division over the routes still left, so the shares sum exactly to extra: 10
            // over 3 routes gives 4, 3, 3. With 2 over 3 routes, the first two get 1 each and the
            // loop ends.
            var share = (extra + (routes.Count - i) - 1) / (routes.Count - i);
            var p = new SceneObject("BenchPatrol").AddComponent<Patrol>();
            // Route points are flat: their Y becomes the world Z, and the island's height supplies
            // the world Y.
            p.Route = new RoutePath(routes[i].Points.Select(v => new System.Numerics.Vector3(v.X, top, v.Y)).ToList());
            p.Walkers = share;
            p.Speed = life.PatrolSpeed;
            extra -= share;
        }
        return walkers;
    }
}
