using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Wall-clock time of the meta game's production stamps. Stamps are written in UTC; a stamp of an older save is a
/// local time and is read in <see cref="Zone"/>. Time only ever counts forward: a clock set back grows nothing.
/// </summary>
public static class MetaClock
{
    private static TimeZoneInfo? _zone;

    /// <summary>The device's time zone, for reading local stamps (tests set another).</summary>
    public static TimeZoneInfo Zone
    {
        get => _zone ?? TimeZoneInfo.Local;
        set => _zone = value;
    }

    /// <summary>Now, in UTC, from the runtime's clock (the machine's outside a runtime).</summary>
    public static DateTime UtcNow =>
        DateTime.SpecifyKind(EngineRuntime.HasCurrent ? EngineRuntime.Current.Clock.UtcNow : DateTime.UtcNow, DateTimeKind.Utc);

    /// <summary>The instant a saved stamp names: UTC as is, local or unspecified as a wall time in <see cref="Zone"/>.</summary>
    public static DateTime ToUtc(DateTime stamp)
    {
        if (stamp.Kind == DateTimeKind.Utc)
            return stamp;
        var wall = DateTime.SpecifyKind(stamp, DateTimeKind.Unspecified);
        var zone = Zone;
        // A wall time the zone skipped (spring forward) has no instant; read it as standard time.
        if (zone.IsInvalidTime(wall))
            return DateTime.SpecifyKind(wall - zone.BaseUtcOffset, DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }

    /// <summary>Seconds from the stamp to now; 0 when the stamp lies in the future (the clock went back).</summary>
    public static double SecondsSince(DateTime stamp)
    {
        var seconds = (UtcNow - ToUtc(stamp)).TotalSeconds;
        return seconds > 0 ? seconds : 0;
    }

    /// <summary>The stamp to write now: now in UTC, or the old stamp when that lies later (a clock set back grows nothing twice).</summary>
    public static DateTime Stamp(DateTime old)
    {
        var now = UtcNow;
        if (old == default)
            return now;
        var before = ToUtc(old);
        return before > now ? before : now;
    }

    /// <summary>Whether the stamp lies after now.</summary>
    public static bool IsInFuture(DateTime stamp) => ToUtc(stamp) > UtcNow;

    [StaticReset]
    internal static void ResetForTests() => _zone = null;
}
