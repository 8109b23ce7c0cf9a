using System.Diagnostics;
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Audio;

/// <summary>
/// <c>--audio-check</c>: opens the audio device and checks that overlapping one-shots, clip ends and loops behave,
/// printing one line per step. Exit 0 when all hold, 1 when one fails, 0 with a note when there is no device.
/// </summary>
internal static class AudioCheck
{
    public static int Run()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        using var backend = RaylibAudioBackend.TryOpen();
        if (backend is null)
        {
            Console.WriteLine("audio check: no audio device, nothing to check");
            return 0;
        }
        var clip = AudioClip.FromSamples("beep", Tone(0.25f), 44100, 1);
        var voices = new[] { backend.Play(clip, 0.2f, 1f, false), backend.Play(clip, 0.2f, 1.5f, false), backend.Play(clip, 0.2f, 0.8f, false) };
        var loop = backend.Play(clip, 0.1f, 1f, true);
        var ok = Check("three overlapping plays and a loop start", voices.All(v => v != 0 && backend.IsPlaying(v)) && loop != 0);
        // Devices buffer differently (a null sink starts late): wait for the ends, up to a few seconds.
        var watch = Stopwatch.StartNew();
        while (voices.Any(backend.IsPlaying) && watch.Elapsed.TotalSeconds < 3)
            Pump(backend, 0.05f);
        ok &= Check($"the one-shots finish ({watch.Elapsed.TotalSeconds:0.00} s for a clip of {clip.Length:0.00} s at pitch 0.8 to 1.5)",
            voices.All(v => !backend.IsPlaying(v)));
        ok &= Check("the loop keeps playing", backend.IsPlaying(loop));
        backend.Stop(loop);
        ok &= Check("a stopped loop is gone", !backend.IsPlaying(loop));
        var again = backend.Play(clip, 0.2f, 1f, false);
        ok &= Check("finished sounds are reused", again != 0 && backend.IsPlaying(again));
        Console.WriteLine(ok ? "audio check: ok" : "audio check: FAILED");
        return ok ? 0 : 1;
    }

    private static float[] Tone(float seconds)
    {
        var samples = new float[(int)(seconds * 44100)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(MathF.Tau * 660f * i / 44100f) * 0.3f;
        return samples;
    }

    private static void Pump(RaylibAudioBackend backend, float seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(16);
            backend.Update(0.016f);
        }
    }

    private static bool Check(string what, bool ok)
    {
        Console.WriteLine($"audio check: {what}: {(ok ? "yes" : "NO")}");
        return ok;
    }
}
