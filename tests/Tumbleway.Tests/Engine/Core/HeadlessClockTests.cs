/*
 * Checks that ManualWallClock.StartingNow begins at the current UTC time and that OnFrame moves it
 * on by the seconds given.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

public sealed class HeadlessClockTests
{
    [Fact]
    public void The_headless_clock_starts_at_the_real_time_and_moves_with_the_frames_so_runs_never_go_back_in_time()
    {
        var before = DateTime.UtcNow;
        var first = ManualWallClock.StartingNow();
        first.OnFrame(90);
        var second = ManualWallClock.StartingNow();

        // The clock was started between the two real-time readings, so both bounds are shifted by
        // the same 90 s.
        Assert.InRange(first.UtcNow, before.AddSeconds(90), DateTime.UtcNow.AddSeconds(90));
        Assert.Equal(DateTimeKind.Utc, first.UtcNow.Kind);
        Assert.True(second.UtcNow >= before);
    }
}
