/*
 * Checks the bonus gate, where a swinging arrow picks the multiplier of a reward. Tests build it
 * with Gate, place the arrow with Aim or let it swing, and step time with Frames or Seconds. On a
 * frame the gate writes the amounts for the sector under the arrow to the button; OnClickStopArrow
 * blinks that sector and then presses the button. If the advert behind the press fails, the arrow
 * must swing again.
 */
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Ads;

namespace Tumbleway.Tests.Game.Ui;

public sealed class BonusGateWinTests : AdTestBase
{
    /// <summary>
    /// Tests wait 0.05 seconds longer than this, so the blink is over when they check the press.
    /// </summary>
    private const float BlinkSeconds = 0.6f;

    private readonly FakeAmountButton _button = new();

    private BonusGateWin Gate(int countDiamond = 2, int reduce = 0)
    {
        // Four markers bound three sectors: 60 to 20 is sector 0, 20 to -20 is sector 1 and -20 to
        // -60 is sector 2.
        var settings = new BonusGateSettings
        {
            Speed = 1f,
            BoundsAngleArrow = 60f,
            MarkerAngles = [60f, 20f, -20f, -60f],
            ReduceRewardAfterGet = reduce,
            AnalitycsRewardBossKey = true,
        };
        var gate = BonusGateView.Build(Root, settings);
        gate.CountDiamond = countDiamond;
        gate.AddRewardedCoins = _button;
        return gate;
    }

    /// <summary>Points the arrow at <paramref name="angle"/> degrees counter-clockwise from up, as the swing does.</summary>
    private static void Aim(BonusGateWin gate, float angle) => gate.RootArrow!.Rotation = -angle;

    /// <summary>
    /// Angles beyond a half turn are wrapped first: 380.5 becomes 20.5 (sector 0), 345 becomes -15
    /// (sector 1) and 339.5 becomes -20.5 (sector 2). Exactly 20 or -20 belongs to no sector and
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(59f, 0)]
    [InlineData(20.5f, 0)]
    [InlineData(20f, -1)]
    [InlineData(19.5f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-19.5f, 1)]
    [InlineData(-20f, -1)]
    [InlineData(-20.5f, 2)]
    [InlineData(-59f, 2)]
    [InlineData(380.5f, 0)]
    [InlineData(-380.5f, 2)]
    [InlineData(345f, 1)]
    [InlineData(339.5f, 2)]
    public void The_sector_under_the_arrow_at_and_around_the_boundaries(float angle, int sector)
    {
        var gate = Gate();
        Aim(gate, angle);

        Assert.Equal(sector, gate.GetSector());
        Assert.InRange(gate.GetArrowAngle(), -180f, 180f);
    }

    [Fact]
    public void Without_both_sector_boundaries_no_sector_is_chosen_and_nothing_is_paid()
    {
        var gate = Gate();
        // Keeps only the first two angles, so the boundary at -20 is missing although the arrow
        // points at the middle.
        gate.Angles.RemoveRange(2, gate.Angles.Count - 2);
        Aim(gate, 0f);
        Frames(1);

        Assert.Equal(-1, gate.GetSector());
        Assert.Equal(0, _button.RewardedCoinsForButton);
    }

    /// <summary>
    /// The base is 2 and the sectors multiply it by 2, 5 and 3. At 0 degrees that shows 10, and a
    /// deduction of 3 pays 7; at 40 degrees it shows 4, and a deduction of 5 would give -1, so 0 is
    /// paid.
    /// </summary>
    [Theory]
    [InlineData(40f, 0, 4, 4)]
    [InlineData(0f, 0, 10, 10)]
    [InlineData(-40f, 0, 6, 6)]
    [InlineData(0f, 3, 7, 10)]
    [InlineData(40f, 5, 0, 4)]
    public void The_button_shows_base_times_multiplier_and_pays_that_less_the_deduction_never_below_zero(float angle, int reduce, int paid, int shown)
    {
        var gate = Gate(countDiamond: 2, reduce: reduce);
        Aim(gate, angle);

        Frames(1);

        Assert.Equal(paid, _button.RewardedCoins);
        Assert.Equal(shown, _button.RewardedCoinsForButton);
        Assert.Equal(shown, gate.FinnalyCoins);
    }

    [Fact]
    public void The_arrow_swings_on_real_time_even_when_the_game_is_paused()
    {
        var gate = Gate();
        // Stops scaled time, so movement seen below can only come from real time.
        Time.TimeScale = 0f;

        gate.OnBonusGateMenu();
        Assert.True(gate.MenuSubGame!.ActiveSelf);
        Seconds(0.5f);

        // After half a second the arrow is near the middle on its forward way; after 1.25 seconds
        // it has turned and is still on the negative side.
        Assert.True(gate.ForwardArrowMove);
        Assert.InRange(gate.GetArrowAngle(), -10f, 10f);
        Seconds(0.75f);
        Assert.False(gate.ForwardArrowMove);
        Assert.InRange(gate.GetArrowAngle(), -60f, -20f);
    }

    [Fact]
    public void Stopping_blinks_the_chosen_sector_then_presses_the_button_with_the_boss_placement()
    {
        var gate = Gate();
        // The button goes inactive on the press, like a reward granted at once.
        _button.OnPress = () => _button.IsActive = false;
        Aim(gate, 0f);
        Frames(1);

        gate.OnClickStopArrow();
        Assert.False(gate.ContainerRestartBtn!.ActiveSelf);
        // At 0 degrees the chosen sector is 1; the images of the others are hidden while it
        // blinks, and the press waits for the blink to end.
        Assert.Equal(gate.Images[1], gate.SelectedImage);
        Assert.False(gate.Images[0].Enabled);
        Assert.Empty(_button.Presses);
        Seconds(BlinkSeconds + 0.05f);

        Assert.Equal([("boss_get_X_crystals", 10)], _button.Presses);
        Assert.False(gate.IsLocked);
        Assert.Contains(UiSoundCue.BOSS_BONUS_GATE_GET, Sounds);
    }

    [Fact]
    public void A_stop_exactly_on_a_boundary_keeps_the_previous_amounts_and_sector()
    {
        var gate = Gate();
        Aim(gate, -40f);
        Frames(1);
        // On the boundary there is no sector, so this frame leaves the amounts from -40 degrees in
        // place: 2 times 3 is 6.
        Aim(gate, 20f);
        Frames(1);
        Assert.Equal(6, _button.RewardedCoins);

        gate.OnClickStopArrow();
        Seconds(BlinkSeconds + 0.05f);

        // With no sector chosen no image is singled out or left hidden, yet the button is still
        // pressed with the kept amount.
        Assert.Null(gate.SelectedImage);
        Assert.All(gate.Images, i => Assert.True(i.Enabled));
        Assert.Equal([("boss_get_X_crystals", 6)], _button.Presses);
    }

    [Fact]
    public void A_failed_video_sets_the_arrow_swinging_again_and_the_retry_asks_at_once_without_a_second_blink()
    {
        InstallAds();
        var paid = new List<int>();
        var gate = Gate();
        // The reward callback records the amount at the moment of payment, then switches the
        // button off and hides the gate.
        _button.OnPress = () => VideoAdvertisingAdapter.ShowRewardedVideo(() =>
        {
            paid.Add(_button.RewardedCoins);
            _button.IsActive = false;
            gate.OnHide();
        }, _button.AdsPlacement);
        gate.OnBonusGateMenu();
        Seconds(0.2f);

        gate.OnClickStopArrow();
        Seconds(BlinkSeconds + 0.05f);
        Assert.Single(Rewarded.Shows);
        Assert.False(gate.IsSwinging);

        // The failed video must bring back both the swing and the stop button, or the player could
        // not try again.
        Rewarded.RaiseOpened(AdActionResultType.Error);
        Assert.True(gate.IsSwinging);
        Assert.True(gate.ContainerRestartBtn!.ActiveSelf);

        Seconds(0.3f);
        gate.OnClickStopArrow();
        // Checked with no wait after the click: the second request skips the blink.
        Assert.Equal(2, Rewarded.Shows.Count);
        WatchRewarded(earned: true);

        // The amount paid must be that of the second press, even though the arrow moved on after
        // the first.
        Assert.Equal([_button.Presses[^1].Paid], paid);
    }

    [Fact]
    public void A_request_refused_before_any_advert_starts_sets_the_arrow_swinging_again()
    {
        var gate = Gate();
        // InstallAds is not called in this test, so the request is refused with a logged error and
        // no advert events arrive to restart the arrow.
        _button.OnPress = () => VideoAdvertisingAdapter.ShowRewardedVideo(() => { }, _button.AdsPlacement);
        gate.OnBonusGateMenu();
        gate.OnClickStopArrow();

        Seconds(BlinkSeconds + 0.05f);

        Assert.Single(_button.Presses);
        Assert.True(gate.IsSwinging);
        Assert.True(gate.ContainerRestartBtn!.ActiveSelf);
        Assert.Contains(Errors, e => e.EndsWith("Advertising not initialised.", StringComparison.Ordinal));
    }

    [Fact]
    public void An_inactive_button_is_not_pressed_and_other_advert_types_leave_the_arrow_alone()
    {
        InstallAds();
        var gate = Gate();
        _button.IsActive = false;
        gate.OnBonusGateMenu();
        gate.OnClickStopArrow();
        Seconds(BlinkSeconds + 0.05f);

        // The gate must react to rewarded adverts only; an interstitial that fails or closes must
        // not restart the arrow.
        Interstitial.RaiseOpened(AdActionResultType.Error);
        Interstitial.RaiseClosed(AdActionResultType.Success);

        Assert.Empty(_button.Presses);
        Assert.False(gate.IsLocked);
        Assert.False(gate.IsSwinging);
    }
}
