/*
 * Measures the crowd at two sizes, each with multithreaded and single-threaded physics, and prints
 * one table row per combination. Run owns the temporary data directory and calls Measure, which
 * builds a fresh CrowdRun for each row, discards its warm-up steps and averages the rest. Each run
 * is disposed before the next begins, and the directory goes last, after the final run has let go
 * of it.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Bench.Crowd;

/// <summary>
/// The "crowd" quick mode: a player crowd of 400 and of 1,000 humans follows its moving node for 10 s of game time
/// after 10 s of warm-up (the physics world's pools grow during the first seconds); prints milliseconds per physics
/// step and managed bytes allocated per step.
/// </summary>
public static class CrowdRunBenchmark
{
    /// <summary>
    /// At 0.02 s a step, 500 steps are 10 s of game time; the printed text states that figure as
    /// fixed words, so change both together.
    /// </summary>
    private const int WarmupSteps = 500;
    private const int MeasuredSteps = 500;

    public static int Run(string[] args)
    {
        var data = new BenchDataDirectory("crowd");
        var dataDirectory = data.Path;
        try
        {
            // JIT warm-up, not reported.
            Measure(200, true, dataDirectory, 50, 50);
            Console.WriteLine($"Player crowd following its node, one physics step (0.02 s) per frame: {Environment.ProcessorCount} logical cores, {PhysicsWorld.WorkerThreads} Jitter threads.");
            Console.WriteLine($"Each row: {WarmupSteps} warm-up steps, then {MeasuredSteps} measured steps (10 s of game time). Frame: the whole engine step");
            Console.WriteLine("(the humans' pull in FixedUpdate, physics, mesh animation, the rest of the frame). Bytes: managed bytes allocated per step,");
            Console.WriteLine("on all threads, and on the main thread in the humans' pull, in physics and in the whole frame.");
            Console.WriteLine();
            Console.WriteLine("GCs: collections inside the measured frames; bytes/sample: allocated per frame on every thread.");
            Console.WriteLine();
            Console.WriteLine($"| humans | physics threads | frame {Measured.Header} | humans' pull ms | physics ms | bytes humans | bytes physics | bytes frame | contacts |");
            Console.WriteLine($"|---:|---|{Measured.HeaderRule}|---:|---:|---:|---:|---:|---:|");
            foreach (var n in new[] { 400, 1000 })
                foreach (var mt in new[] { true, false })
                {
                    var s = Measure(n, mt, dataDirectory, WarmupSteps, MeasuredSteps);
                    Console.WriteLine($"| {s.Alive} | {(mt ? "multi" : "single")} | {s.Frames.Cells} | {s.Humans:F3} | {s.Physics:F3} | {s.HumanBytes:F0} | {s.PhysicsBytes:F0} | {s.FrameBytes:F0} | {s.Contacts} |");
                }
            return 0;
        }
        finally
        {
            // Also runs when a measurement throws, so the persistent data path is set back to null
            // and the temporary directory is removed on failure too.
            data.Dispose();
        }
    }

    private static CrowdRunStats Measure(int humans, bool multithreaded, string dataDirectory, int warmup, int steps)
    {
        // Disposed only after the return value is built, so the contact and human counts below are
        // still read from a live world.
        using var run = new CrowdRun(humans, multithreaded, dataDirectory);
        for (var i = 0; i < warmup; i++)
            run.Step();
        var frames = new Sampler();
        double pull = 0, physics = 0;
        long humanBytes = 0, physicsBytes = 0, frameBytes = 0;
        frames.Begin();
        for (var i = 0; i < steps; i++)
        {
            // Each sample brackets one step, but the time handed to EndSample is the step's own
            // reading, which leaves out moving the node.
            frames.StartSample();
            var step = run.Step();
            frames.EndSample(step.Frame);
            pull += step.Humans;
            physics += step.Physics;
            humanBytes += step.HumanBytes;
            physicsBytes += step.PhysicsBytes;
            frameBytes += step.FrameBytes;
        }
        double PerStep(double total) => total / steps;
        // Times and bytes are means over the measured steps, while contacts and the human count
        // are the state after the last one.
        return new CrowdRunStats(frames.End(), PerStep(pull), PerStep(physics), PerStep(humanBytes), PerStep(physicsBytes),
            PerStep(frameBytes), run.Contacts, run.Alive);
    }
}
