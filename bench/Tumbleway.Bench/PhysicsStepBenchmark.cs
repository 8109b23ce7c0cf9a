/*
 * Measures one crowd step per call for each pairing of crowd size and threading; BenchmarkDotNet
 * runs Setup before a pairing's calls and Cleanup after them.
 */
using BenchmarkDotNet.Attributes;

namespace Tumbleway.Bench;

/// <summary>The crowd step under BenchmarkDotNet: <c>dotnet run -c Release --project bench/Tumbleway.Bench -- bdn</c>.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private CrowdScenario? _scenario;

    [Params(100, 400, 1000)]
    public int Humans { get; set; }

    [Params(false, true)]
    public bool Multithreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scenario = new CrowdScenario(new CrowdSettings(Humans, Multithreaded));
        // These steps stay out of the measurements, and the measured calls carry on from the state
        // they leave.
        for (var i = 0; i < 100; i++)
            _scenario.Step();
    }

    [Benchmark]
    public double Step() => _scenario!.Step();

    [GlobalCleanup]
    public void Cleanup() => _scenario?.Dispose();
}
