namespace Tumbleway.Bench;

/// <summary>Step times of one crowd scenario run (the engine layer's or the raw Jitter2 twin's), with contacts.</summary>
public readonly record struct StepStats(Measured Times, int Contacts)
{
    public double Mean => Times.Mean;

    public double P95 => Times.P95;

    /// <summary>The layer's run; with <paramref name="tally"/>, the runtime's allocation samples over the measured steps too.</summary>
    public static StepStats Measure(CrowdSettings settings, int warmup, int steps, AllocationTally? tally = null)
    {
        using var scenario = new CrowdScenario(settings);
        return Run(scenario.Step, () => scenario.Contacts, warmup, steps, tally);
    }

    public static StepStats MeasureRaw(CrowdSettings settings, int warmup, int steps)
    {
        using var scenario = new RawCrowdScenario(settings);
        return Run(scenario.Step, () => scenario.Contacts, warmup, steps);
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
