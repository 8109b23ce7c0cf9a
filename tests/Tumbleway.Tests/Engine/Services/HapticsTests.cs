/*
 * Checks that pulses played through the static HapticFeedback reach the recorder held in Current,
 * and that assigning null there yields a new, empty recorder. Current outlives a test instance, so
 * Dispose sets it to null after each test.
 */
using Tumbleway.Engine.Haptics;

namespace Tumbleway.Tests.Engine.Services;

public sealed class HapticsTests : IDisposable
{
    public void Dispose() => HapticFeedback.Current = null;

    [Fact]
    public void The_desktop_stand_in_records_every_pulse_with_its_time_and_drops_the_oldest_when_full()
    {
        var now = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var haptics = new RecordingHaptics(() => now, capacity: 2);
        HapticFeedback.Current = haptics;

        HapticFeedback.Play(HapticPreset.Selection);
        now = now.AddSeconds(1);
        HapticFeedback.Play(HapticPreset.Success);
        HapticFeedback.Play(HapticPreset.HeavyImpact);

        // Capacity is 2, so the third pulse pushes out Selection. Both survivors carry the later
        // time because the clock lambda reads the captured variable at each Play.
        Assert.False(haptics.HasMotor);
        Assert.Null(haptics.AndroidApiLevel);
        Assert.Equal([new HapticPulse(HapticPreset.Success, now), new HapticPulse(HapticPreset.HeavyImpact, now)], haptics.Pulses);
    }

    [Fact]
    public void Clearing_the_facility_returns_to_a_fresh_recorder()
    {
        var first = HapticFeedback.Current;
        HapticFeedback.Play(HapticPreset.Warning);

        HapticFeedback.Current = null;

        var fresh = Assert.IsType<RecordingHaptics>(HapticFeedback.Current);
        Assert.NotSame(first, fresh);
        Assert.Empty(fresh.Pulses);
    }
}
