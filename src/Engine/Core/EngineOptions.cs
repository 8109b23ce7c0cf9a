namespace Tumbleway.Engine;

/// <summary>How a runtime is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>The wall clock; defaults to the machine's clock.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>Seed for the global generator; null leaves it unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Throw callback exceptions out of <see cref="EngineRuntime.Step"/> instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Step physics on Jitter's worker threads (off makes steps reproducible).</summary>
    public bool MultithreadedPhysics { get; init; } = true;

    /// <summary>
    /// Bit-for-bit repeatable physics: the solver's deterministic mode and contacts and trigger overlaps handed out
    /// in a fixed order. Costs some speed; seeded headless runs use it so a run can be replayed from its seed.
    /// </summary>
    public bool DeterministicPhysics { get; init; }

    /// <summary>Most physics steps one frame may run, so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
}
