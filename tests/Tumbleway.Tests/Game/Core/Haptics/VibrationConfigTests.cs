/*
 * Checks how a vibration preset limits its own pulses by game time. A recording motor replaces the
 * real haptics through the static HapticFeedback.Current, and tests step the runtime in small
 * frames, call Vibrate and count the recorded pulses. The motor and the asset cache are static
 * state, so they are reset both before and after each test.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Haptics;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Haptics;

public sealed class VibrationConfigTests : SavedDataTestBase
{
    private readonly RecordingHaptics _motor = new();

    public VibrationConfigTests()
    {
        HapticFeedback.Current = _motor;
        // A preset remembers when it may next pulse, so one left in the cache could reach this
        // test in mid-interval.
        Assets.ClearCache();
    }

    public override void Dispose()
    {
        HapticFeedback.Current = null;
        Assets.ClearCache();
        base.Dispose();
    }

    private static VibrationConfig Preset(float interval)
    {
        var preset = new VibrationConfig();
        preset.Init(HapticPreset.MediumImpact, interval);
        return preset;
    }

    /// <summary>Calls <see cref="VibrationConfig.Vibrate"/> at each game time (frames of 0.05 s) and returns the times that pulsed.</summary>
    private List<float> PulseTimes(VibrationConfig preset, float[] callTimes)
    {
        var pulsed = new List<float>();
        foreach (var at in callTimes)
        {
            // Time only moves forward, so call times must be in ascending order. The small
            // tolerance absorbs float error from adding 0.05 repeatedly; without it, a sum just
            // under the target would cost an extra frame.
            while (Time.Elapsed < at - 1e-4f)
                Runtime.Step(0.05f);
            var before = _motor.Pulses.Count;
            preset.Vibrate();
            if (_motor.Pulses.Count > before)
                pulsed.Add(MathF.Round(Time.Elapsed, 2));
        }
        return pulsed;
    }

    /// <summary>
    /// In the last case the pulse at 0.5 blocks 1 and 1.45, which is only 0.95 later, and 1.5 is
    /// allowed because a full interval has passed. Zero lets two calls in the same frame both
    /// pulse.
    /// </summary>
    [Theory]
    [InlineData(0.2f, new[] { 0f, 0.1f, 0.25f }, new[] { 0f, 0.25f })]
    [InlineData(0.2f, new[] { 0f, 0.2f, 0.3f, 0.4f }, new[] { 0f, 0.2f, 0.4f })]
    [InlineData(0f, new[] { 0f, 0f, 0.05f }, new[] { 0f, 0f, 0.05f })]
    [InlineData(1f, new[] { 0.5f, 1f, 1.45f, 1.5f }, new[] { 0.5f, 1.5f })]
    public void A_preset_does_not_pulse_again_within_its_interval(float interval, float[] calls, float[] expected)
        => Assert.Equal(expected, PulseTimes(Preset(interval), calls));

    [Fact]
    public void With_vibration_off_nothing_pulses_and_the_interval_does_not_move()
    {
        Saves.VibrationSetting.Value = 0;
        var preset = Preset(0.2f);

        preset.Vibrate();
        Runtime.Step(0.05f);
        preset.Vibrate();

        Assert.Empty(_motor.Pulses);
        // A muted call leaves the next allowed time at zero, so the first call after switching
        // vibration on pulses without waiting.
        Assert.Equal(0f, preset.AllowVibroTime);
        Saves.VibrationSetting.Value = 1;
        preset.Vibrate();
        Assert.Equal([HapticPreset.MediumImpact], _motor.Pulses.Select(p => p.Preset));
    }

    [Fact]
    public void While_time_stands_still_a_preset_that_pulsed_stays_silent_until_time_runs_again()
    {
        var preset = Preset(0.1f);
        preset.Vibrate();
        Time.TimeScale = 0f;
        // Thirty frames would cover 1.5 s at normal speed, far beyond the 0.1 s interval, but at
        // time scale zero none of it counts.
        for (var i = 0; i < 30; i++)
        {
            Runtime.Step(0.05f);
            preset.Vibrate();
        }
        Assert.Single(_motor.Pulses);

        Time.TimeScale = 1f;
        Runtime.Step(0.15f);
        preset.Vibrate();
        Assert.Equal(2, _motor.Pulses.Count);
    }

    [Fact]
    public void Components_holding_the_same_shipped_preset_share_its_interval()
    {
        var held = VibrationPresets.All.Select(VibrationConfig.Load).ToList();
        // The interval must be above zero, otherwise the second call below would pulse too and
        // sharing could not be seen.
        Assert.All(held, p => Assert.InRange(p.VibrationDelayAndroid, 0.01f, 1f));
        var kill = VibrationConfig.Load(VibrationPresets.Kill);
        var sameAsset = VibrationConfig.Load(VibrationPresets.Kill);

        kill.Vibrate();
        sameAsset.Vibrate();

        Assert.Same(kill, sameAsset);
        Assert.Equal([kill.VibroTypeAndroid], _motor.Pulses.Select(p => p.Preset));
    }
}
