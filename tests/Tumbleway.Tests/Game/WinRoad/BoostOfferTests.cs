/*
 * Covers the boost offer in four parts: the static rule for showing it, the amount arithmetic, the
 * card, and the lose screen that raises the offer by itself. Tests write the saved counters first
 * and then open the card through the UI, which itself counts as a show and starts the lockout.
 * BoostOfferPanel keeps the men, the in-process flag and the lockout in static state, so a tap to
 * play changes what later checks in the same test see. Grants and restarts are observed through
 * counted game events.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.WinRoad;

/// <summary>The boost offer: when it can show, how many men it offers, its free and rewarded grants, the lockout, closing, and the lose screen's own offer.</summary>
public sealed class BoostOfferTests : WinRoadTestBase
{
    public BoostOfferTests()
    {
        // Adverts are installed and the offer is allowed by default; tests that need it absent
        // turn BoostShow off before they open anything.
        InstallAds();
        Saves.BoostShow.Value = true;
    }

    /// <summary>
    /// The payload is the boss flag, which selects the texts, the colour and the advert placement.
    /// Opening has side effects that tests rely on: it raises BoostShows and locks the next two
    /// runs out.
    /// </summary>
    private BoostOfferPanel OpenOffer(bool boss)
    {
        Ui.Open((int)TypePanelID.BOOST_OFFER, new Modules.UI.DataProvider(boss));
        Frames(2);
        return Screen<BoostOfferPanel>();
    }

    private static void TapToPlay() => EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);

    /// <summary>
    /// A boss offer needs 8 completed levels, so 7 is refused, while a lose offer shows even at 0.
    /// No video has to be loaded while the grant is free; once a grant was made, or with
    /// BoostFirstAd set, one must be. The lockout and a false BoostShow refuse even with a video
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(true, 5, false, 0, 0, false, true, false)]
    [InlineData(false, 5, false, 0, 0, false, true, false)]
    [InlineData(true, 7, true, 0, 0, false, false, false)]
    [InlineData(true, 8, true, 0, 0, false, false, true)]
    [InlineData(false, 2, true, 1, 0, false, true, false)]
    [InlineData(false, 2, true, 0, 1, false, false, false)]
    [InlineData(false, 2, true, 0, 1, false, true, true)]
    [InlineData(false, 2, true, 0, 0, true, false, false)]
    [InlineData(false, 0, true, 0, 0, false, false, true)]
    public void Whether_the_offer_can_show(bool boss, int completed, bool show, int lockedRuns, int made, bool firstAd, bool video, bool expected)
    {
        Saves.LevelCompleteSum.Value = completed;
        Saves.BoostShow.Value = show;
        Saves.BoostsMadeCount.Value = made;
        Saves.BoostFirstAd.Value = firstAd;
        Rewarded.Loaded = video;
        if (lockedRuns > 0)
        {
            // An offer shown locks the next two runs out; one run has started since.
            OpenOffer(false);
            Ui.Open((int)TypePanelID.START);
            TapToPlay();
            // TAP_TO_PLAY takes one from the lockout, so 2 - 1 = 1 run remains.
            Assert.Equal(lockedRuns, BoostOfferPanel.AttemptsRemainToUnlock);
            Saves.BoostsMadeCount.Value = made;
        }
        Assert.Equal(expected, BoostOfferPanel.CanShowBoostPanel(boss));
    }

    /// <summary>
    /// The amount is 20 + 5 * ((shows - 1) / every) in whole steps, cut at 40. With every = 2, show
    /// 5 gives 20 + 5 * 2 = 30; with every = 1, show 6 would give 45 and stays at 40.
    /// </summary>
    [Theory]
    [InlineData(2, 20, 20, 25, 25, 30, 30)]
    [InlineData(1, 20, 25, 30, 35, 40, 40)]
    public void The_amount_grows_with_the_offers_shown_up_to_its_cap(int every, params int[] amounts)
    {
        var settings = new BoostOfferSettings { IncreaseAmount = 5, IncreaseEveryNAttempts = every, MaxAmount = 40 };
        for (var shows = 1; shows <= amounts.Length; shows++)
        {
            Saves.BoostShows.Value = shows;
            Assert.Equal(amounts[shows - 1], settings.GetAmount());
        }
        // Far past the cap for both steps: uncut, show 15 would give 55 with every = 2 and 90 with
        // every = 1.
        Saves.BoostShows.Value = 15;
        Assert.Equal(40, settings.GetAmount());
    }

    [Fact]
    public void An_amount_without_a_step_is_the_base_amount_with_an_error()
    {
        // Nine shows would have raised the amount under any small step, so a result of 20 means
        // the growth was skipped, not that it had yet to begin.
        Saves.BoostShows.Value = 9;
        Assert.Equal(20, new BoostOfferSettings { IncreaseEveryNAttempts = 0 }.GetAmount());
        Assert.Contains("_increaseEveryNAttempts is zero. Cannot calculate bonus amount", Errors);
    }

    /// <summary>
    /// One earlier grant or BoostFirstAd alone is enough to replace the free bar with the video
    /// bar. The boss flag only changes the texts, colour and placement, not the amount.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, "+20", true, "lose")]
    [InlineData(true, 1, false, "+20", false, "boss")]
    [InlineData(false, 0, true, "+20", false, "lose")]
    public void The_card_shows_the_amount_the_free_or_the_video_bar_and_its_texts(bool boss, int made, bool firstAd, string amount, bool free, string kind)
    {
        Saves.BoostsMadeCount.Value = made;
        Saves.BoostFirstAd.Value = firstAd;
        var panel = OpenOffer(boss);

        // This is the first show, which by the amount rule still means the base of 20.
        Assert.Equal(1, Saves.BoostShows.Value);
        Assert.Equal(amount, panel.BonusAmountText!.Value);
        Assert.Equal(free, panel.BottomFree!.ActiveSelf);
        Assert.Equal(!free, panel.BottomAds!.ActiveSelf);
        Assert.Equal("boost_offer_" + kind, panel.RewardedPlacement);
        Assert.Equal("boost_offer_" + kind, panel.RewardedAvailabilityChecker!.Placement);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameManager.GetLangueText("BOOST_MEN"), 20), panel.BottomText1!.Value);
        Assert.Equal(GameManager.GetLangueText(boss ? "BOOST_HEADER_BOSS" : "BOOST_HEADER_LOSE"), panel.HeaderText!.Value);
        Assert.Equal(boss ? BoostSettings.CardColorBoss : BoostSettings.CardColorLose, panel.CardImage!.Color);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, BoostOfferPanel.FX_DELAY_AFTER_VIDEO)]
    public void Accepting_grants_the_men_rebuilds_the_level_and_ends_on_the_start_screen(bool video, float delay)
    {
        // One grant already made puts the card in its video form.
        if (video)
            Saves.BoostsMadeCount.Value = 1;
        var panel = OpenOffer(false);
        if (video)
        {
            Press(panel.RewardedButton!);
            Assert.Equal("boost_offer_lose", Rewarded.Shows[^1]);
            // An unearned video must leave the card untouched and usable, because the next press
            // asks for another one.
            WatchRewarded(earned: false);
            Assert.Equal(0, BoostOfferPanel.BonusMobs);
            Assert.Equal(0, Count(GameEventType.REGENERATE_LEVEL));
            Press(panel.RewardedButton!);
            WatchRewarded(earned: true);
        }
        else
            Press(panel.FreeButton!);
        // A press after the offer was accepted has to be ignored; otherwise the event and grant
        // counts below would be one higher.
        Press(panel.FreeButton!);

        Assert.Equal(20, BoostOfferPanel.BonusMobs);
        Assert.True(BoostOfferPanel.InProcess);
        Assert.Equal(1, Count(GameEventType.REGENERATE_LEVEL));
        Assert.Equal(video ? 2 : 1, Saves.BoostsMadeCount.Value);
        Assert.False(panel.TopCanvasGroup!.Interactable);

        // The level is rebuilt at once, but the men come later: not yet at delay + 1.5 seconds,
        // and there by delay + 1.6. InProcess stays true until then, and the card remains open a
        // little longer before the start screen.
        Seconds(delay + 1.5f);
        Assert.Equal(0, Count(GameEventType.BOOST_HUMANS_OCCURED));
        Seconds(0.1f);
        Assert.Equal(1, Count(GameEventType.BOOST_HUMANS_OCCURED));
        Assert.False(BoostOfferPanel.InProcess);
        Assert.Equal(TypePanelID.BOOST_OFFER, Current);
        Seconds(1.8f);
        Assert.Equal(TypePanelID.START, Current);

        // The men belong to the next run only.
        TapToPlay();
        Assert.Equal(0, BoostOfferPanel.BonusMobs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_asks_for_the_lose_interstitial_for_both_offers_and_goes_to_the_start_screen(bool boss)
    {
        Saves.LevelCompleteSum.Value = 9;
        var panel = OpenOffer(boss);
        Press(panel.CloseButton!);
        Assert.Equal(["int_lose"], Interstitial.Shows);
        Assert.Equal(TypePanelID.START, Current);
        // Closing refuses the offer, so the level must not be rebuilt as it is after a grant.
        Assert.Equal(0, Count(GameEventType.REGENERATE_LEVEL));
    }

    [Fact]
    public void After_an_offer_the_next_two_runs_start_before_another_can_show()
    {
        OpenOffer(false);
        Ui.Open((int)TypePanelID.START);
        Assert.False(BoostOfferPanel.CanShowBoostPanel(false));
        // The lockout runs 2, 1, 0 with the two taps to play, and the offer returns only at 0.
        TapToPlay();
        Assert.False(BoostOfferPanel.CanShowBoostPanel(false));
        TapToPlay();
        Assert.True(BoostOfferPanel.CanShowBoostPanel(false));
    }

    [Fact]
    public void Leaving_the_card_during_its_grant_still_brings_the_men()
    {
        var panel = OpenOffer(false);
        Press(panel.FreeButton!);
        // Opening another panel cuts the wait short: the event comes within two frames instead of
        // after about 1.6 seconds, and still only once, so the men already granted are not lost.
        Ui.Open((int)TypePanelID.START);
        Frames(2);
        Assert.Equal(1, Count(GameEventType.BOOST_HUMANS_OCCURED));
        Assert.False(BoostOfferPanel.InProcess);
    }

    /// <summary>
    /// Builds the lose screen from its view and places it under the canvas without going through
    /// UI.Open. The single frame lets the screen decide between waiting for the offer and showing
    /// the restart button.
    /// </summary>
    private LosePanelAutoBoost OpenLose(out SceneObject restart)
    {
        var obj = Templates.Register("Test/Lose", () => LoseScreenView.Build(new ScreenSettings(), boss: false)).Instantiate(Root.Transform);
        var auto = obj.GetComponent<LosePanelAutoBoost>()!;
        restart = auto.ButtonContinue!;
        Frames(1);
        return auto;
    }

    [Fact]
    public void The_lose_screen_opens_the_offer_by_itself_after_its_wait_once()
    {
        var auto = OpenLose(out var restart);
        Assert.False(restart.ActiveSelf);
        Seconds(auto.WaitBoost + 0.1f);
        var raised = Assert.Single(Raised, r => r.Name == GameEventType.TAP_TO_RESTART);
        var info = Assert.IsType<BoostOfferInfo>(raised.Payload);
        Assert.True(info.CanShowBoost);
        Assert.False(info.IsBossBoost);
        // Two more full waits would let a repeating timer fire again.
        Seconds(auto.WaitBoost * 2f);
        Assert.Equal(1, Count(GameEventType.TAP_TO_RESTART));
    }

    [Fact]
    public void Leaving_the_lose_screen_before_the_wait_ends_raises_nothing()
    {
        var auto = OpenLose(out _);
        Seconds(auto.WaitBoost / 2f);
        // Hidden halfway through the wait; the time that follows is long enough for a timer still
        // running to raise the event.
        auto.SceneObject.SetActive(false);
        Seconds(auto.WaitBoost * 2f);
        Assert.Equal(0, Count(GameEventType.TAP_TO_RESTART));
    }

    [Fact]
    public void Without_an_offer_the_lose_screen_shows_its_restart_button()
    {
        // Must be set before the screen is built, because the choice between offer and button is
        // made as it opens.
        Saves.BoostShow.Value = false;
        var auto = OpenLose(out var restart);
        Assert.True(restart.ActiveSelf);
        Seconds(auto.WaitBoost * 2f);
        Assert.Equal(0, Count(GameEventType.TAP_TO_RESTART));
    }
}
