namespace Tumbleway.Bench;

/// <summary>Step times of one crowd scenario run (the engine layer's or the raw Jitter2 twin's), with contacts.</summary>
public readonly record struct StepStats(Measured Times, int Contacts)
{
    public double Mean => Times.Mean;

    public double P95 => Times.P95;

    public static StepStats Measure(CrowdSettings settings, int warmup, int steps)
    {
        using var scenario = new CrowdScenario(settings);
        return Run(scenario.Step, () => scenario.Contacts, warmup, steps);
    }

    public static StepStats MeasureRaw(CrowdSettings settings, int warmup, int steps)
    {
        using var scenario = new RawCrowdScenario(settings);
        return Run(scenario.Step, () => scenario.Contacts, warmup, steps);
    }

    /// <summary>The layer's run with the runtime's allocation samples taken over the measured steps.</summary>
    public static StepStats MeasureWithTally(CrowdSettings settings, int warmup, int steps, AllocationTally tally)
    {
        using var scenario = new CrowdScenario(settings);
        return Run(scenario.Step, () => scenario.Contacts, warmup, steps, tally);
    }

    private static StepStats Run(Func<double> step, Func<int> contacts, int warmup, int steps, AllocationTally? tally = null)
    {
        for (var i = 0; i < warmup; i++)
            step();
        tally?.Start();
        var sampler = new Sampler();
        sampler.Begin();
        for (var i = 0; i < steps; i++)
        {
            sampler.StartSample();
            sampler.EndSample(step());
        }
        tally?.Stop();
        return new StepStats(sampler.End(), contacts());
    }
}
