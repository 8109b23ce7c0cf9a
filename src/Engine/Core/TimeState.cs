namespace Tumbleway.Engine;

/// <summary>Frame, physics-step and real time of one runtime. Read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame, or the physics step length inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start; stands still at time scale 0.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since start, as the loop was driven.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public double FixedElapsed { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Physics step length in seconds (default 0.02). Many game rules are written per step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be positive.");
    }

    /// <summary>Scale of game time, 0 or more; 0 also stops physics steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be finite and not negative.");
    }

    /// <summary>Longest scaled frame the loop accepts, so a stall does not run a burst of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Accumulated scaled time not yet consumed by physics steps.</summary>
    internal float FixedAccumulator;

    internal void BeginFrame(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f)
            frameSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = frameSeconds;
        UnscaledElapsed += frameSeconds;
        FrameDeltaTime = MathF.Min(frameSeconds, MaximumDeltaTime) * _timeScale;
        Elapsed += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedElapsed += _fixedDeltaTime;
}
