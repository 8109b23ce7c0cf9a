/*
 * Opens the window, builds the renderer, audio and engine runtime, lets the boot object set up its
 * scene, then runs the frame loop until the window closes or the requested frame count is reached.
 * Each pass reads the window size and input, steps the runtime by a bounded time, draws, and
 * records timings. Screen size and text measurer are set before the boot runs, so scene code can
 * rely on them. Teardown sits in a finally block, so it also runs when booting or a frame throws.
 */
using System.Diagnostics;
using Tumbleway.Desktop.Audio;
using Tumbleway.Desktop.Rendering;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using RL = Raylib_cs;

namespace Tumbleway.Desktop;

/// <summary>
/// The windowed program: a resizable, high-DPI aware portrait window (MSAA 4x where the driver has it, vsync unless
/// turned off), Raylib audio (or silence without a device), input fed before each step, the renderer after it.
/// </summary>
internal static class WindowHost
{
    /// <summary>
    /// Longest time one step may advance: after a stall of 2 s the game moves on by 0.1 s instead
    /// of jumping.
    /// </summary>
    private const float MaxFrameSeconds = 0.1f;

    public static int Run(DesktopOptions options, IDesktopBoot boot)
    {
        RL.Raylib.SetTraceLogLevel(options.Verbose ? RL.TraceLogLevel.All : RL.TraceLogLevel.Warning);
        if (!OpenWindow(options, boot.Title))
        {
            Console.Error.WriteLine("window: could not open a window (no display or no OpenGL 3.3).");
            return 3;
        }
        // Raylib closes the window on Escape by default; with no exit key, that key is left to the
        // game.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(180, 320);

        // Declared outside the try so the finally block can dispose whichever of the two was
        // created before a failure.
        RaylibAudioBackend? audio = null;
        RaylibRenderer? renderer = null;
        try
        {
            renderer = RaylibRenderer.Create();
            audio = RaylibAudioBackend.TryOpen();
            Console.WriteLine(audio is null ? "audio: no device, sounds are silent" : "audio: playing through the default device");
            // Scoped to the try block, so the runtime is disposed before the finally block
            // releases the renderer and audio it was using.
            using var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed });
            AudioMixer.Of(runtime).Backend = audio is null ? new SilentAudioBackend() : audio;
            UpdateScreen(runtime);
            renderer.Ui.InstallMeasurer(runtime);
            boot.Boot(runtime, options);
            return Loop(runtime, renderer, options);
        }
        finally
        {
            // Pending settings are written first, ahead of the device teardown. The renderer must
            // go before CloseWindow, which destroys the graphics context its resources belong to.
            SavedSettings.FlushPending();
            renderer?.Dispose();
            audio?.Dispose();
            RL.Raylib.CloseWindow();
        }
    }

    private static bool OpenWindow(DesktopOptions options, string title)
    {
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow | RL.ConfigFlags.Msaa4xHint;
        if (options.VSync)
            flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(options.Width, options.Height, title);
        if (RL.Raylib.IsWindowReady())
            return true;
        // Some software drivers refuse multisampled framebuffers: try once without.
        RL.Raylib.SetConfigFlags(flags & ~RL.ConfigFlags.Msaa4xHint);
        // Config flags are read when the window is created, so the retry needs a second InitWindow
        // after they are changed.
        RL.Raylib.InitWindow(options.Width, options.Height, title);
        return RL.Raylib.IsWindowReady();
    }

    private static int Loop(EngineRuntime runtime, RaylibRenderer renderer, DesktopOptions options)
    {
        var input = new RaylibInput(options.Touch, pointer: !options.Has("autoplay"));
        var timer = new FrameTimer();
        var notice = new DataProblemNotice(renderer.Fonts);
        // Focus and minimise reach the kit as application focus and pause (foreground and background, mediation pause).
        var windowState = new BrightmoorSDK.Module.Utilities.WindowStateReporter();
        var frame = 0;
        var previous = Stopwatch.GetTimestamp();
        // A start value no ordinary frame rate equals, so the first pass applies the game's wish.
        var appliedFrameRate = int.MinValue;
        while (!RL.Raylib.WindowShouldClose())
        {
            appliedFrameRate = ApplyTargetFrameRate(runtime, appliedFrameRate);
            // The first frame has no measured predecessor, so it takes 1/60 s, as every frame does
            // with FixedStep. Otherwise the measured time is clamped: 0.25 s becomes 0.1 s.
            var frameSeconds = options.FixedStep || frame == 0 ? 1f / 60f : Math.Clamp(RL.Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            var (width, height) = UpdateScreen(runtime);
            input.Feed(runtime.Input);
            windowState.Update(RL.Raylib.IsWindowFocused(), RL.Raylib.IsWindowMinimized());

            var t0 = Stopwatch.GetTimestamp();
            runtime.Step(frameSeconds);
            var t1 = Stopwatch.GetTimestamp();
            RL.Raylib.BeginDrawing();
            renderer.Render(runtime, width, height);
            notice.Draw(frameSeconds, width, height);
            // With Frames = 3 this turns true at frame index 2, so exactly three frames run; 0
            // means no limit.
            var last = options.Frames > 0 && frame + 1 >= options.Frames;
            // Taken before EndDrawing, because the buffer swap there leaves the back buffer's
            // content undefined.
            if (last && options.ScreenshotPath is { } shot)
                SaveScreenshot(shot);
            RL.Raylib.EndDrawing();
            var t2 = Stopwatch.GetTimestamp();

            // Whole pass, step and draw, in Stopwatch ticks. The draw share includes EndDrawing,
            // and with it any wait for vsync or the target frame rate.
            timer.Add(t2 - previous, t1 - t0, t2 - t1);
            previous = t2;
            frame++;
            if (last)
                break;
        }
        if (options.PrintStats || options.Frames > 0)
        {
            Console.WriteLine("stats: " + timer.Summary());
            Console.WriteLine("stats: last frame " + renderer.Stats);
        }
        return 0;
    }

    /// <summary>Follows the game's frame-rate wish when it changes; 0 or less hands pacing back to vsync.</summary>
    private static int ApplyTargetFrameRate(EngineRuntime runtime, int applied)
    {
        var wanted = runtime.Screen.TargetFrameRate;
        // Calls raylib only on a change; a negative wish is passed as 0, which removes raylib's
        // own limit.
        if (wanted != applied)
            RL.Raylib.SetTargetFPS(Math.Max(0, wanted));
        return wanted;
    }

    /// <summary>Tells the runtime the render size (pixels, so high-DPI windows get their real resolution).</summary>
    private static (int Width, int Height) UpdateScreen(EngineRuntime runtime)
    {
        // Kept at 1 or more, so a window reporting a zero size cannot cause a division by zero in
        // aspect ratios.
        var w = Math.Max(1, RL.Raylib.GetRenderWidth());
        var h = Math.Max(1, RL.Raylib.GetRenderHeight());
        runtime.Screen.Width = w;
        runtime.Screen.Height = h;
        // 96 DPI is the unscaled base: a window scale of 1.5 gives 144, and scales under 1 count
        // as 1.
        runtime.Screen.Dpi = 96f * MathF.Max(1f, RL.Raylib.GetWindowScaleDPI().X);
        return (w, h);
    }

    /// <summary>Saves the frame being drawn as PNG; relative paths are taken from the working directory.</summary>
    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            Directory.CreateDirectory(dir);
        // Raylib queues draw calls in a batch; flushing it first gets the latest ones into the
        // pixels read back.
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        var ok = RL.Raylib.ExportImage(image, full);
        RL.Raylib.UnloadImage(image);
        Console.WriteLine(ok ? $"screenshot: {full}" : $"screenshot: could not write {full}");
    }
}
