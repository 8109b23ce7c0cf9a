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

    private static StepStats Run(Func<double> step, Func<int> contacts, int warmup, int steps)
    {
        for (var i = 0; i < warmup; i++)
            step();
        var sampler = new Sampler();
        sampler.Begin();
        for (var i = 0; i < steps; i++)
        {
            sampler.StartSample();
            sampler.EndSample(step());
        }
        return new StepStats(sampler.End(), contacts());
    }
}
