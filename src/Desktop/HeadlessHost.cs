using System.Diagnostics;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Desktop;

/// <summary>Runs the boot without a window, graphics or audio device (no Raylib call at all), on a fixed 60 Hz clock.</summary>
internal static class HeadlessHost
{
    public const int DefaultFrames = 600;

    public static int Run(DesktopOptions options, IDesktopBoot boot)
    {
        const float dt = 1f / 60f;
        // Frames move the clock, but it starts at the real time: analytics and offline growth see time go forward
        // from one run to the next, as they would in play.
        using var runtime = new EngineRuntime(new EngineOptions { Clock = CreateClock(), Seed = options.Seed, MultithreadedPhysics = options.Seed is null, DeterministicPhysics = options.Seed is not null });
        runtime.Screen.Width = options.Width;
        runtime.Screen.Height = options.Height;
        AudioMixer.Of(runtime).Backend = new SilentAudioBackend();
        var errors = new ErrorCounter();
        Log.AddSink(errors);
        try
        {
            boot.Boot(runtime, options);
            if (options.Has(HeadlessLevelRun.LevelsOption))
                return HeadlessLevelRun.Run(runtime, options, errors, dt);
            return RunFrames(runtime, options, dt);
        }
        finally
        {
            SavedSettings.FlushPending();
            Log.RemoveSink(errors);
        }
    }

    /// <summary>The headless wall clock: follows the frames, from the real current time.</summary>
    internal static ManualWallClock CreateClock() => ManualWallClock.StartingNow();

    private static int RunFrames(EngineRuntime runtime, DesktopOptions options, float dt)
    {
        var frames = options.Frames > 0 ? options.Frames : DefaultFrames;
        var timer = new FrameTimer(warmupFrames: 0);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(dt);
            var took = Stopwatch.GetTimestamp() - start;
            timer.Add(took, took, 0);
        }
        Console.WriteLine($"headless: ran {frames} frames ({frames * dt:0.##} s of game time)");
        if (options.PrintStats)
            Console.WriteLine("stats: " + timer.Summary());
        return 0;
    }
}
