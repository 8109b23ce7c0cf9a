namespace Tumbleway.Engine;

/// <summary>
/// A clock that only moves when told to: by <see cref="Advance"/>, or with every frame's
/// unscaled time when <see cref="FollowFrames"/> is set (headless runs, tests of cool-downs).
/// </summary>
public sealed class ManualWallClock(DateTime startUtc, bool followFrames = true) : IWallClock
{
    public ManualWallClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    /// <summary>
    /// A clock for headless play: it follows the frames from the real current time, so times saved by one run
    /// (analytics, offline growth) never lie ahead of the next run's.
    /// </summary>
    public static ManualWallClock StartingNow() => new(DateTime.UtcNow);

    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public bool FollowFrames { get; set; } = followFrames;

    public void Advance(TimeSpan span) => UtcNow += span;

    public void OnFrame(double unscaledSeconds)
    {
        if (FollowFrames)
            UtcNow += TimeSpan.FromSeconds(unscaledSeconds);
    }
}
