/*
 * Plays the bonus wheel through whole rounds in simulated frames and checks what the crowd is
 * paid, what the time scale does and what the panel shows. A round takes its steps in a fixed
 * order: Player puts a crowd in GameManager.CrowdPlayer, SpawnWheel builds the gate, the
 * OPEN_BONUS_GATE event eases time down to zero, StopAt places the arrow and taps, and RealSeconds
 * steps frames until the payout. The crowd records its additions in Added, so one list shows both
 * the amount and the number of rewards. Other tests break the round off midway, by disabling,
 * destroying or refusing the wheel, and two check the pure angle helpers alone.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Xunit;

namespace Tumbleway.Tests.Game.Bonus;

public sealed class BonusWheelTests : BonusWheelTestBase
{
    // The shipped markers: +70 (left end), 36 (+10|+40), 12 (+40|+80), −12 (+80|+40).
    [Theory]
    [InlineData(70f, true, 0, 10)]
    [InlineData(36.5f, true, 0, 10)]
    [InlineData(35.5f, true, 1, 40)]
    [InlineData(36f, true, 0, 10)]
    [InlineData(36f, false, 1, 40)]
    [InlineData(12.5f, false, 1, 40)]
    [InlineData(11.5f, false, 2, 80)]
    [InlineData(12f, true, 1, 40)]
    [InlineData(12f, false, 2, 80)]
    [InlineData(0f, true, 2, 80)]
    [InlineData(-11.5f, true, 2, 80)]
    [InlineData(-12.5f, true, 3, 40)]
    [InlineData(-12f, true, 2, 80)]
    [InlineData(-12f, false, 3, 40)]
    [InlineData(-70f, false, 3, 40)]
    public void The_reward_is_the_sector_the_arrow_stops_in_and_a_boundary_pays_the_sector_not_yet_left(float angle, bool forward, int sector, int reward)
    {
        // The reward is read from the crowd, the gate and the badge it picked, so the three must
        // agree on one sector. Forward means the angle falls from +70 towards −70: at exactly 12 a
        // forward arrow is still leaving sector 1 and pays 40, while a backward one is leaving
        // sector 2 and pays 80.
        var crowd = Player(20);
        var gate = SpawnWheel();
        Open(gate);
        StopAt(gate, angle, forward);
        // Skip(1) drops 70, which is the end of the scale and not a border between two sectors. On
        // a real border GetSector answers -1, as no sector holds that angle, and the payout then
        // has to be settled by the swing direction.
        var onBoundary = gate.Angles.Skip(1).Contains(angle);
        Assert.Equal(onBoundary ? -1 : sector, gate.GetSector());
        // The payout comes about 0.6 s after the tap, so one second leaves room for it and for the
        // end of the blink.
        RealSeconds(1f);

        Assert.Equal([reward], crowd.Added);
        Assert.Equal(reward, gate.CountBonusHuman);
        Assert.Same(gate.Images[sector], gate.Image);
        Assert.Same(gate.Images[sector].Transform.GetChild(0).SceneObject.GetComponent<Text>(), gate.Tmp);
        // The blink ends on a white label over a black badge.
        Assert.Equal(Color.Black, gate.Image!.Color);
        Assert.Equal(Color.White, gate.Tmp!.Color);
    }

    [Fact]
    public void Opening_eases_the_run_to_a_standstill_and_the_reward_lands_after_time_is_back_at_one()
    {
        var crowd = Player(20);
        var gate = SpawnWheel();
        EventManager.EmitEvent(GameEventType.OPEN_BONUS_GATE, null);
        var last = Time.TimeScale;
        while (!gate.MenuSubGame!.ActiveSelf)
        {
            // The scale is compared after every frame, so a single upward step during the
            // ease-down fails the test, not just a wrong final value.
            Frames(1);
            Assert.True(Time.TimeScale <= last, "The time scale only goes down while the wheel opens.");
            last = Time.TimeScale;
            // The limit is in unscaled time because scaled time comes to a halt here and could
            // never reach it.
            Assert.True(Runtime.Time.UnscaledElapsed < 2f, "The wheel did not open.");
        }
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(gate.IsSwinging);

        StopAt(gate, 0f);
        var tapped = Runtime.Time.UnscaledElapsed;
        while (crowd.Added.Count == 0)
        {
            // The scale is checked before each frame is run, so it must still be zero up to the
            // frame that pays. After the loop it must be one, which means the return to full speed
            // and the reward fall in the same frame, with no slow-motion stretch between them.
            Assert.Equal(0f, Time.TimeScale);
            Frames(1);
            Assert.True(Runtime.Time.UnscaledElapsed - tapped < 2f, "No reward came.");
        }
        Assert.Equal(1f, Time.TimeScale);
        // Two frames either way allow for the tap and the payout being seen only at frame borders.
        Assert.InRange(Runtime.Time.UnscaledElapsed - tapped, 0.6 - 2 * Frame, 0.6 + 2 * Frame);
        Assert.False(gate.MenuSubGame.ActiveSelf);
        Assert.False(gate.IsLocked);
        Assert.Equal([80], crowd.Added);
    }

    [Fact]
    public void The_arrow_swings_on_real_time_while_the_time_scale_is_zero()
    {
        Player(20);
        var gate = SpawnWheel();
        gate.Speed = 0.5f;
        var b = gate.BoundsAngleArrow;
        Open(gate);
        Assert.Equal(0f, Time.TimeScale);
        // Open returns at the first frame seen swinging, so the arrow is still within a few
        // degrees of its start at the positive bound.
        Assert.InRange(gate.GetArrowAngle(), b - 3f, b);

        // One sweep takes 1 / 0.5 = 2 s, there and back 4 s.
        (float Seconds, float Angle, bool Forward)[] path = [(1f, 0f, true), (1f, -b, true), (1f, 0f, false), (1f, b, false)];
        foreach (var (seconds, angle, forward) in path)
        {
            // The direction is read two frames before each leg ends, because legs two and four
            // finish at a bound, where the arrow turns and the flag could already have flipped.
            // The angle is read at the end of the leg, with 3 degrees of slack for frame steps.
            RealSeconds(seconds - 2 * Frame);
            Assert.Equal(forward, gate.ForwardArrowMove);
            RealSeconds(2 * Frame);
            Assert.InRange(gate.GetArrowAngle(), angle - 3f, angle + 3f);
            Assert.Equal(0f, Time.TimeScale);
        }
        // A few frames beyond the full four-second cycle put the arrow safely past the turn, so it
        // must be moving forward again.
        Frames(3);
        Assert.True(gate.ForwardArrowMove);
        Assert.True(gate.IsSwinging);
    }

    /// <summary>
    /// The expected sizes are a base of 1.2 by 1.1 times a factor from the arrow's distance to
    /// zero, whatever its sign. The factor is 1.2 at 0, 1 at 40 and 0.85 at 70, so 70 gives 1.2 ×
    /// 0.85 = 1.02 and 1.1 × 0.85 = 0.935.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.44f, 1.32f)]
    [InlineData(40f, 1.2f, 1.1f)]
    [InlineData(-40f, 1.2f, 1.1f)]
    [InlineData(70f, 1.02f, 0.935f)]
    public void The_tap_hint_settles_by_how_far_the_stopped_arrow_is_from_straight_up(float angle, float x, float y)
    {
        Player(20);
        var gate = SpawnWheel();
        Open(gate);
        StopAt(gate, angle, forward: angle >= 0f);
        // At 0.45 s the hint has reached its size and the panel is still open, as the payout that
        // closes it comes at about 0.6 s.
        RealSeconds(0.45f);
        Assert.InRange(gate.TapToChoice!.LocalScale.X, x - 0.01f, x + 0.01f);
        Assert.InRange(gate.TapToChoice.LocalScale.Y, y - 0.01f, y + 0.01f);
    }

    [Fact]
    public void Quick_taps_and_repeated_openings_give_one_reward_per_opening_and_one_grow_cue_per_batch()
    {
        var crowd = Player(20);
        var gate = SpawnWheel();
        Open(gate);
        StopAt(gate, 0f);
        // One extra tap lands in the same frame as the first and another a frame later; neither
        // may add a second reward or move the result.
        gate.OnClickStopArrow();
        Frames(1);
        gate.OnClickStopArrow();
        // A request while the wheel is busy must not restart the easing (it would run the game at speed for a frame).
        EventManager.EmitEvent(GameEventType.OPEN_BONUS_GATE, null);
        Assert.Equal(0f, Time.TimeScale);
        RealSeconds(1f);
        Assert.Equal([80], crowd.Added);

        // The debug key opens the same wheel again.
        Runtime.Input.SetKey(Key.Q, true);
        Frames(1);
        Runtime.Input.SetKey(Key.Q, false);
        Until(() => gate.IsSwinging);
        // The last blink left a black badge; a new opening shows the sectors as built.
        Assert.NotEqual(Color.Black, gate.Images[2].Color);
        StopAt(gate, 50f);
        RealSeconds(1f);

        Assert.Equal([80, 10], crowd.Added);
        // Two payouts must leave one handler on the callback. If each opening added its own, a
        // batch would sound its cue once per earlier opening.
        Assert.Single(crowd.EndAddHumansCallback!.GetInvocationList());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Enabling_again_appends_the_marker_angles_and_the_sectors_stay_the_same()
    {
        var crowd = Player(20);
        var gate = SpawnWheel();
        // ToArray takes a snapshot, since the gate's own list grows when it is enabled again.
        var first = gate.Angles.ToArray();
        Assert.Equal([70f, 36f, 12f, -12f], first);
        float[] probes = [60f, 20f, 0f, -40f];
        var before = probes.Select(a => BonusGate.SectorOf(gate.Angles, a)).ToArray();

        gate.Enabled = false;
        gate.Enabled = true;

        // The list now runs 70, 36, 12, −12 and then the same four again. The lookup must still
        // give sectors 0 to 3 for the probes 60, 20, 0 and −40, and not an index from the second
        // half.
        Assert.Equal([.. first, .. first], gate.Angles);
        Assert.Equal(before, probes.Select(a => BonusGate.SectorOf(gate.Angles, a)));
        Open(gate);
        StopAt(gate, 20f);
        RealSeconds(1f);
        Assert.Equal([40], crowd.Added);
    }

    public static TheoryData<string> Endings => new() { "disabled", "destroyed" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_wheel_that_goes_away_while_open_gives_the_run_its_time_back(string ending)
    {
        var crowd = Player(20);
        var gate = SpawnWheel();
        // The panel is fetched while the gate is alive, so that its end can be checked after the
        // gate is destroyed.
        var panel = gate.PanelRoot!;
        Open(gate);
        if (ending == "disabled")
            gate.SceneObject.SetActive(false);
        else
            SceneObject.Destroy(gate.SceneObject);
        Frames(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(crowd.Added);
        // A disabled wheel only hides its panel, which it can use again, while a destroyed wheel
        // must take the panel with it.
        if (ending == "disabled")
            Assert.False(gate.MenuSubGame!.ActiveInHierarchy);
        else
            Assert.False(panel.IsAlive());
    }

    [Fact]
    public void A_wheel_disabled_while_the_run_eases_down_lets_it_run_on()
    {
        Player(20);
        var gate = SpawnWheel();
        EventManager.EmitEvent(GameEventType.OPEN_BONUS_GATE, null);
        Frames(3);
        // This proves that the wheel is caught halfway through the ease-down. At 0 or 1 the test
        // would cover a different case.
        Assert.InRange(Time.TimeScale, 0.01f, 0.99f);
        gate.SceneObject.SetActive(false);
        RealSeconds(1f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(gate.MenuSubGame!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_emptied_or_missing_crowd_gets_no_humans_and_the_run_resumes(bool missing)
    {
        // The two cases differ in what the payout finds: a crowd with a count of zero, or no crowd
        // at all. The wheel opens and stops normally in both, and only the adding is left out.
        var crowd = Player(0);
        if (missing)
            GameManager.CrowdPlayer = null;
        var gate = SpawnWheel();
        Open(gate);
        StopAt(gate, 0f);
        RealSeconds(1f);

        Assert.Empty(crowd.Added);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(gate.MenuSubGame!.ActiveSelf);
    }

    [Fact]
    public void A_request_while_another_time_change_runs_leaves_the_wheel_closed()
    {
        Player(20);
        var gate = SpawnWheel();
        Easer.ShootChangeTime(1f, 0.5f, null);
        EventManager.EmitEvent(GameEventType.OPEN_BONUS_GATE, null);
        RealSeconds(1f);

        Assert.False(gate.IsBusy);
        Assert.False(gate.MenuSubGame!.ActiveSelf);
        // The earlier change still ends on its own target of 0.5, so the refused request neither
        // replaced it nor reset the scale.
        Assert.Equal(0.5f, Time.TimeScale);
    }

    /// <summary>
    /// Only angles strictly above 180 lose a full turn: 190 becomes 190 − 360 = −170, while 180
    /// itself and negative angles pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(-30f, -30f)]
    [InlineData(350f, -10f)]
    public void FixEulerAngle_folds_angles_above_180(float a, float folded) => Assert.Equal(folded, BonusGate.FixEulerAngle(a));

    /// <summary>
    /// The range 40 to 0 maps onto 1 to 1.2 and is not clamped: 80 lies one whole range beyond the
    /// 40 end and gives 1 − 0.2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(40f, 1f)]
    [InlineData(0f, 1.2f)]
    [InlineData(80f, 0.8f)]
    [InlineData(20f, 1.1f)]
    public void Remap_maps_the_hint_range_linearly_beyond_its_ends(float angle, float scale)
        => Assert.Equal(scale, BonusGate.Remap(angle, 40f, 0f, 1f, 1.2f), 4);
}
