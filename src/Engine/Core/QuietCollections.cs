using System.Diagnostics;

namespace Tumbleway.Engine;

/// <summary>
/// Garbage collections run on purpose at a moment the player sees no pause (a screen asking for the next level),
/// just before work that allocates a lot in one frame: a whole level is laid at once, and with the young generation
/// emptied first it runs into no collection half-way. The pause is moved, not hidden: each one is timed here.
/// </summary>
public sealed class QuietCollections
{
    /// <summary>Collections run here since the runtime started.</summary>
    public int Count { get; private set; }

    /// <summary>Wall-clock milliseconds the last one held the main thread.</summary>
    public double LastPauseMilliseconds { get; private set; }

    /// <summary>Wall-clock milliseconds all of them held the main thread.</summary>
    public double TotalPauseMilliseconds { get; private set; }

    /// <summary>
    /// A blocking collection of generations 0 to <paramref name="generation"/>, now: 0 or 1 only, the old generation
    /// being the whole heap and no single frame's business.
    /// </summary>
    public void Collect(int generation)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(generation);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(generation, 1);
        var start = Stopwatch.GetTimestamp();
        GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
        LastPauseMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        TotalPauseMilliseconds += LastPauseMilliseconds;
        Count++;
    }
}
