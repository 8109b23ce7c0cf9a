using System.Diagnostics;
using System.Globalization;
using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>
/// "--headless --autoplay --levels N": the bot plays N levels as fast as the machine allows, then one summary:
/// levels, wins, losses, the coins banked (the last level's reward included), errors and exceptions logged,
/// managed memory at the start, every <c>--memory-every</c> levels (default 30, each read once the next level
/// stands) and at the end, also with the last level taken down, and levels per second. Exit code 1 when anything
/// was logged as an error, an exception was thrown, or the run stalled.
/// </summary>
internal static class HeadlessLevelRun
{
    public const string LevelsOption = "levels";
    public const string MemoryEveryOption = "memory-every";

    /// <summary>Game seconds a level may take before the run counts as stalled.</summary>
    private const float StallSeconds = 600f;

    /// <summary>Game seconds the last level's screens get to bank its reward (the bot presses on within a few).</summary>
    private const float BankSeconds = 60f;

    public static int Run(EngineRuntime runtime, DesktopOptions options, ErrorCounter errors, float dt)
    {
        var levels = options.GetInt(LevelsOption, 1);
        var memoryEvery = Math.Max(1, options.GetInt(MemoryEveryOption, 30));
        if (levels < 1)
        {
            Console.Error.WriteLine("--levels needs at least 1.");
            return 2;
        }
        if (!options.Has("autoplay"))
        {
            Console.Error.WriteLine("--levels plays with the bot: add --autoplay.");
            return 2;
        }

        // Listening before the first level stands, so it is seen with its own type and the balance it started from.
        using var log = new LevelRunLog();
        // Start: the first level built and the boot's one-off work done.
        var frames = 0L;
        while (AutoplayStats.LevelsStarted == 0 && frames < StallSeconds / dt)
        {
            runtime.Step(dt);
            frames++;
        }
        var memoryStart = ManagedMegabytes();
        Console.WriteLine($"levels: start, managed memory {memoryStart:0.0} MB, {SceneObjects(runtime)} scene objects");
        var perLevel = options.Has("level-lines");
        if (perLevel)
            log.Closed += entry => Console.WriteLine(LevelLine(entry));
        var nextReport = memoryEvery;
        var clock = Stopwatch.StartNew();
        var lastEnded = 0;
        var framesSinceEnd = 0L;
        var stalled = false;
        while (AutoplayStats.LevelsEnded < levels)
        {
            runtime.Step(dt);
            frames++;
            // Read once the next level stands: the one just played is gone by then.
            if (AutoplayStats.LevelsEnded >= nextReport && AutoplayStats.LevelsStarted > AutoplayStats.LevelsEnded && nextReport < levels)
            {
                Console.WriteLine($"levels: after {nextReport}, managed memory {ManagedMegabytes():0.0} MB with the next level standing, {SceneObjects(runtime)} scene objects, {AutoplayStats.Wins} won");
                nextReport += memoryEvery;
            }
            if (AutoplayStats.LevelsEnded != lastEnded)
            {
                lastEnded = AutoplayStats.LevelsEnded;
                framesSinceEnd = 0;
            }
            else if (++framesSinceEnd * dt > StallSeconds)
            {
                stalled = true;
                break;
            }
        }
        // The last level's reward is banked on its win screen, after the outcome: play on until the next level stands.
        var bankFrames = 0L;
        while (!stalled && log.WaitingForBank && ++bankFrames * dt <= BankSeconds)
        {
            runtime.Step(dt);
            frames++;
        }
        log.Finish();
        clock.Stop();
        // What stood when the run stalled, told before the reading below takes the level down.
        string? stallLine = null;
        if (stalled)
        {
            var crowd = GameManager.CrowdPlayer;
            stallLine = $"levels: stalled: no level ended for {StallSeconds:0} s of game time (panel {Modules.UI.UI.Instance?.CurrentPanelId}, "
                + $"player crowd {crowd?.CountHuman.ToString(CultureInfo.InvariantCulture) ?? "none"} at z {crowd?.Transform.Position.Z.ToString("0.0", CultureInfo.InvariantCulture) ?? "-"}, "
                + $"cannon {string.Join(",", SceneObject.FindObjectsOfType<LaunchCanone>().Select(c => c.State + "/" + c.CountProjectile))}, "
                + $"boss {string.Join(",", SceneObject.FindObjectsOfType<Boss>().Select(b => $"{b.Hp} hp {(b.InFight ? "fighting" : "waiting")} at z {b.Transform.Position.Z.ToString("0.0", CultureInfo.InvariantCulture)}"))}, "
                + $"time scale {Time.TimeScale.ToString("0.##", CultureInfo.InvariantCulture)}, tiles near {TilesNear(crowd)}, "
                + $"crowds near {CrowdsNear(crowd)}, buttons {Buttons()})";
        }
        var memoryStanding = ManagedMegabytes();
        var retainedEnd = RetainedReading(runtime);
        var played = AutoplayStats.LevelsEnded;
        Console.WriteLine($"levels: played {played}, won {AutoplayStats.Wins}, lost {AutoplayStats.Losses}");
        Console.WriteLine("levels: won by type: " + WinsByType(log.Entries));
        var coinsStart = log.CoinsAtFirstLevel ?? AutoplayStats.Coins;
        Console.WriteLine($"levels: coins {AutoplayStats.Coins} (earned {AutoplayStats.Coins - coinsStart})");
        Console.WriteLine($"levels: town builds done {LocationComponent.BuildsDone} in {AutoplayBot.TownVisits} visits, diamonds {Modules.Saves.Saves.Diamond.Value}");
        Console.WriteLine($"levels: boost offered {WinRoadStats.BoostsOffered}, taken {WinRoadStats.BoostsTaken}; gift full {WinRoadStats.GiftsOffered}, taken {WinRoadStats.GiftsTaken}, refused {WinRoadStats.GiftsRefused}; prize screens {WinRoadStats.PrizeScreens}, suitcases opened {WinRoadStats.SuitcasesOpened}");
        Console.WriteLine($"levels: town pedestrians sent {BuildingController.SentOff}, boarded {Pedestrian.Boarded}, ship departures {ShipController.Departures}");
        Console.WriteLine($"levels: ship attacks won {AutoplayStats.AttacksWon}, lost {AutoplayStats.AttacksLost}");
        Console.WriteLine($"levels: rewarded adverts paid {VideoAdvertisingAdapter.RewardsPaid}, refused {VideoAdvertisingAdapter.RewardsRefused}");
        Console.WriteLine($"levels: errors logged {errors.Errors}, exceptions {runtime.ExceptionCount}, warnings {errors.Warnings}");
        Console.WriteLine($"levels: managed memory start {memoryStart:0.0} MB, end {memoryStanding:0.0} MB; after the last level, {retainedEnd}");
        Console.WriteLine($"levels: {played / Math.Max(clock.Elapsed.TotalSeconds, 1e-6):0.00} levels/s ({clock.Elapsed.TotalSeconds:0.0} s wall, {frames * dt / Math.Max(played, 1):0.0} s of game time a level)");
        foreach (var line in errors.FirstErrors)
            Console.WriteLine("levels: first errors: " + line);
        if (stallLine is not null)
            Console.WriteLine(stallLine);
        return stalled || errors.Errors > 0 || runtime.ExceptionCount > 0 ? 1 : 0;
    }

    /// <summary>One level as it went: its own type, and the balance once its reward was banked.</summary>
    /// <summary>Wins over levels played, per level type in the player's words, in the order the types first came.</summary>
    internal static string WinsByType(IReadOnlyList<LevelRunLog.Entry> entries)
    {
        if (entries.Count == 0)
            return "-";
        return string.Join(", ", entries.GroupBy(e => e.Type).Select(g =>
        {
            var won = g.Count(e => e.Won);
            var share = (100.0 * won / g.Count()).ToString("0", CultureInfo.InvariantCulture);
            return $"{LevelRunLog.Describe(g.Key)} {won}/{g.Count()} ({share} %)";
        }));
    }

    internal static string LevelLine(LevelRunLog.Entry entry) =>
        $"level {entry.Number}: {(entry.Won ? "won" : "lost")} ({LevelRunLog.Describe(entry.Type)}), coins {entry.Coins} "
        + $"({(entry.CoinsEarned >= 0 ? "+" : "")}{entry.CoinsEarned}{(entry.Banked ? "" : ", the run stopped before the reward was banked")}), crowd {entry.Crowd}";

    /// <summary>
    /// Managed memory with no level standing: the last level is taken down for the reading, so runs of different
    /// lengths compare what the session retains, not which level happened to stand (a late level is longer and
    /// busier than an early one by design; with it standing, readings differed by its size).
    /// </summary>
    private static string RetainedReading(EngineRuntime runtime)
    {
        TakeLevelDown(runtime);
        return $"managed memory {ManagedMegabytes():0.0} MB with no level standing, {SceneObjects(runtime)} scene objects";
    }

    // At once, with no frame in between. A method of its own, so no reference to the level is left on the reader's
    // stack to keep it alive through the reading.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void TakeLevelDown(EngineRuntime runtime)
    {
        GameManager.Instance?.UnloadLevel();
        // What a frame would do next, without the frame: the UI's hit list and the physics world's trim.
        runtime.Ui.RebuildHitList();
        runtime.PhysicsWorld.TrimAfterShrink();
    }

    // Live scene objects in every scene: a level that leaves objects behind shows here before it shows in memory.
    private static int SceneObjects(EngineRuntime runtime)
    {
        static int Count(Transform t)
        {
            var n = 1;
            for (var i = 0; i < t.ChildCount; i++)
                n += Count(t.GetChild(i));
            return n;
        }
        var total = 0;
        foreach (var scene in runtime.Scenes.Loaded.Append(runtime.Scenes.Persistent).Distinct())
            foreach (var root in scene.GetRootObjects())
                total += Count(root.Transform);
        return total;
    }

    // The buttons a finger could press on the screens now: what the bot had to choose from.
    private static string Buttons()
    {
        if (Modules.UI.UI.Instance is not { } ui)
            return "-";
        var names = ui.CanvasRoot.SceneObject.GetComponentsInChildren<Tumbleway.Engine.UI.Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => b.SceneObject.Name + (b.Interactable ? "" : "(off)"));
        var list = string.Join(" ", names);
        return list.Length == 0 ? "-" : list;
    }

    // The track pieces within a few units of the crowd, by name: what it was stuck in.
    /// <summary>The other crowds within reach of the player's: a fight that never ends shows here.</summary>
    private static string CrowdsNear(ICrowd? crowd)
    {
        if (crowd is null)
            return "-";
        var z = crowd.Transform.Position.Z;
        var near = SceneObject.FindObjectsOfType<Crowd>()
            .Where(c => MathF.Abs(c.Transform.Position.Z - z) < 12f)
            .Select(c => $"{c.SceneObject.Name} {c.CountHuman}{(c.DidAllDestroy ? " ended" : "")} ["
                + string.Join(" ", c.Humans.Take(4).Select(h => $"{h.Transform.Position.X.ToString("0.0", CultureInfo.InvariantCulture)},{h.Transform.Position.Y.ToString("0.0", CultureInfo.InvariantCulture)},{h.Transform.Position.Z.ToString("0.0", CultureInfo.InvariantCulture)}{(h.stateFight ? " fight" : "")}{(h.MarkForDestroy ? " dying" : "")}{(h.IsActiveAndEnabled ? "" : " off")}"))
                + "]")
            .ToList();
        return near.Count == 0 ? "-" : string.Join("; ", near);
    }

    private static string TilesNear(ICrowd? crowd)
    {
        if (crowd is null || GameManager.LevelActive is not SceneComponent level)
            return "-";
        var z = crowd.Transform.Position.Z;
        var names = new List<string>();
        void Walk(Transform t, int depth)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.SceneObject.GetComponent<ITile>() is not null && MathF.Abs(child.Position.Z - z) < 12f)
                    names.Add(child.SceneObject.Name + "@" + child.Position.Z.ToString("0", CultureInfo.InvariantCulture));
                if (depth < 2)
                    Walk(child, depth + 1);
            }
        }
        Walk(level.Transform, 0);
        return names.Count == 0 ? "-" : string.Join(" ", names.Distinct());
    }

    private static double ManagedMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
}
