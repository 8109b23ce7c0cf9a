namespace Tumbleway.Bench;

/// <summary>Mean and 95th percentile of step times in milliseconds, plus bytes allocated per step.</summary>
public readonly record struct StepStats(double Mean, double P95, double BytesPerStep, int Contacts)
{
    public static StepStats Measure(CrowdSettings settings, int warmup, int steps)
    {
        using var scenario = new CrowdScenario(settings);
        for (var i = 0; i < warmup; i++)
            scenario.Step();
        var times = new double[steps];
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < steps; i++)
            times[i] = scenario.Step();
        var bytes = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)steps;
        Array.Sort(times);
        return new StepStats(times.Average(), times[(int)Math.Ceiling(0.95 * steps) - 1], bytes, scenario.Contacts);
    }
}
