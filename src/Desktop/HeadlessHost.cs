using System.Diagnostics;
using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>Runs the boot without a window, graphics or audio device (no Raylib call at all), on a fixed 60 Hz clock.</summary>
internal static class HeadlessHost
{
    public const int DefaultFrames = 600;

    public static int Run(DesktopOptions options, IDesktopBoot boot)
    {
        const float dt = 1f / 60f;
        using var runtime = new EngineRuntime(new EngineOptions { Clock = new ManualWallClock(), Seed = options.Seed, MultithreadedPhysics = options.Seed is null, DeterministicPhysics = options.Seed is not null });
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
            Log.RemoveSink(errors);
        }
    }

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
