using System.Diagnostics;

namespace Tumbleway.Engine;

/// <summary>
/// Garbage collections run on purpose at a moment the player sees no pause (a screen asking for the next level),
/// just before work that allocates a lot in one frame: a whole level is laid at once, and with the young generation
/// emptied first it runs into no collection half-way. Only when the young generation is short of room, though: a
/// collection also leaves the caches cold for the lay after it, so a load with room to spare pays for none. The
/// pause is moved, not hidden: each one is timed here.
/// </summary>
public sealed class QuietCollections
{
    private int _seenCount = -1;
    private long _allocatedAtSeen;
    private long _forcedIndex = -1;

    /// <summary>Collections run here since the runtime started.</summary>
    public int Count { get; private set; }

    /// <summary>Calls of <see cref="CollectUnlessRoom"/> that found room and collected nothing.</summary>
    public int Skipped { get; private set; }

    /// <summary>Wall-clock milliseconds the last one held the main thread.</summary>
    public double LastPauseMilliseconds { get; private set; }

    /// <summary>Wall-clock milliseconds all of them held the main thread.</summary>
    public double TotalPauseMilliseconds { get; private set; }

    /// <summary>
    /// Bytes the young generation took in before the last collection the collector chose itself (ours end early
    /// and say nothing of it): about what it takes in before the next. 0 until one has been seen.
    /// </summary>
    public long YoungBudget { get; private set; }

    /// <summary>
    /// A blocking collection of generations 0 to <paramref name="generation"/>, now: 0 or 1 only, the old generation
    /// being the whole heap and no single frame's business.
    /// </summary>
    public void Collect(int generation)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(generation);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(generation, 1);
        Observe();
        var start = Stopwatch.GetTimestamp();
        GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
        LastPauseMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        TotalPauseMilliseconds += LastPauseMilliseconds;
        Count++;
        _forcedIndex = GC.GetGCMemoryInfo(GCKind.Ephemeral).Index;
        _seenCount = GC.CollectionCount(0);
        _allocatedAtSeen = GC.GetTotalAllocatedBytes();
    }

    /// <summary>
    /// Collects as <see cref="Collect"/> does when the young generation cannot take <paramref name="reserveBytes"/>
    /// more before its next collection. Until the collector has chosen one collection itself its budget is unknown,
    /// and nothing is collected: a guess would only keep it from ever showing. True when it collected.
    /// </summary>
    public bool CollectUnlessRoom(int generation, long reserveBytes)
    {
        Observe();
        if (YoungBudget == 0 || HasRoom(YoungBudget, UsedSinceCollection, reserveBytes))
        {
            Skipped++;
            return false;
        }
        Collect(generation);
        return true;
    }

    /// <summary>Bytes allocated since the last collection seen (placed within a frame).</summary>
    internal long UsedSinceCollection => GC.GetTotalAllocatedBytes() - _allocatedAtSeen;

    /// <summary>Whether a young generation of <paramref name="budget"/> bytes, <paramref name="used"/> of them taken, has room for <paramref name="reserve"/> more.</summary>
    public static bool HasRoom(long budget, long used, long reserve)
        => budget > 0 && used >= 0 && reserve >= 0 && used <= budget - reserve;

    /// <summary>
    /// Notes a collection that ran since the last look: the bytes allocated by then, and from one the collector chose,
    /// the young generation's budget. Each frame calls it, so a collection is placed within a frame's allocations.
    /// </summary>
    internal void Observe()
    {
        var count = GC.CollectionCount(0);
        if (count == _seenCount)
            return;
        _seenCount = count;
        _allocatedAtSeen = GC.GetTotalAllocatedBytes();
        var info = GC.GetGCMemoryInfo(GCKind.Ephemeral);
        if (info.Index != _forcedIndex && info.Index > 0 && info.GenerationInfo.Length > 0)
            YoungBudget = info.GenerationInfo[0].SizeBeforeBytes;
    }
}
