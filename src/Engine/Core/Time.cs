/*
 * Forwards each access to the runtime that is current at that moment and stores nothing itself, so
 * values switch along with the runtime.
 */
namespace Tumbleway.Engine;

/// <summary>Time of the current runtime; see <see cref="TimeState"/>.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current.Time;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>
    /// Narrowed from double: near 100,000 seconds a float moves in steps of about 0.008, so read
    /// TimeState for long spans.
    /// </summary>
    public static float Elapsed => (float)State.Elapsed;

    public static float UnscaledElapsed => (float)State.UnscaledElapsed;

    public static float FixedElapsed => (float)State.FixedElapsed;

    /// <summary>
    /// Same value as UnscaledElapsed; it advances at frame start and stands still within a frame.
    /// </summary>
    public static float RealtimeSinceStartup => (float)State.UnscaledElapsed;

    public static int FrameCount => State.FrameCount;

    public static bool InFixedStep => State.InFixedStep;

    /// <summary>The runtime's wall clock (UTC).</summary>
    public static DateTime UtcNow => EngineRuntime.Current.Clock.UtcNow;

    /// <summary>The runtime's wall clock in local time.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();
}
