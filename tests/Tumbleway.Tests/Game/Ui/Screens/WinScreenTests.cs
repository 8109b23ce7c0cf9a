/*
 * Takes the WIN screen from opening to leaving and checks the saved balance, the rewarded offer,
 * the coin counter and the TAP_TO_NEXT payload; the last test covers the boss screen's fade. Open
 * arranges the adverts for a case and builds the screen, Report plays the interstitial's outcome
 * and Press clicks continue. Coins can be banked by a report, by the wait limit, by a press or by
 * closing the screen, whichever comes first. Several tests therefore trigger a later one as well,
 * to show that it adds nothing. Saved balance and run coins must be set before Open.
 */
using BrightmoorSDK.Module.Advertising;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Ads;

namespace Tumbleway.Tests.Game.Ui.Screens;

/// <summary>The WIN screen banks the run's coins exactly once per opening, whatever the "int_win" interstitial does, and leaves with the won level's offer.</summary>
public sealed class WinScreenTests : AdTestBase
{
    private const int StartBalance = 100;
    /// <summary>
    /// One banking gives 100 + 37 = 137 and a second would give 174, so a double payment shows in
    /// the balance.
    /// </summary>
    private const int RunCoins = 37;
    /// <summary>
    /// Passed to the screen as its interstitial wait limit. Tests that need the limit to expire run
    /// a little longer than this.
    /// </summary>
    private const float WaitLimit = 2f;

    /// <summary>
    /// Holds the payload of each TAP_TO_NEXT, so its length tells how often the screen has left.
    /// </summary>
    private readonly List<object?> _next = [];

    public WinScreenTests()
    {
        EventManager.StartListening(GameEventType.TAP_TO_NEXT, p => _next.Add(p));
        Saves.SoftCurrency.Value = StartBalance;
        GameManager.CashCouins = RunCoins;
        new SceneObject("GameConfig").AddComponent<GameConfig>().Configure(Assets.Load<GameConfigData>(GameConfig.AssetName));
        // No skin left to give: the gift bar steps aside at once and the offer comes in as soon as the coins are banked.
        StoreCatalogue.OpenAllItemsInStore();
    }

    /// <summary>
    /// Closed and Failed are played out by Report. Refused and NoManager are arranged by Open
    /// before the screen exists. NeverReports gets adverts but no outcome, so just the wait limit,
    /// a press or closing can bank the coins.
    /// </summary>
    public enum Advert { Closed, Failed, Refused, NeverReports, NoManager }

    private WinGiftPanel Open(Advert advert)
    {
        if (advert != Advert.NoManager)
            InstallAds();
        if (advert == Advert.Refused)
        {
            // The switch is a development-build tool.
            BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
            Saves.ForceRewardedAds.Value = 1;
        }
        var settings = new ScreenSettings { InterstitialWaitLimit = WaitLimit };
        var obj = Templates.Register("Test/Win", () => WinScreenView.Build(settings)).Instantiate(Root.Transform);
        var panel = obj.GetComponent<WinGiftPanel>()!;
        panel.SetData(new DataProvider(true));
        return panel;
    }

    /// <summary>
    /// Does nothing for values other than Closed and Failed, so a theory can call it in every case,
    /// and more than once.
    /// </summary>
    private void Report(Advert advert)
    {
        switch (advert)
        {
            case Advert.Closed:
                WatchInterstitial();
                break;
            case Advert.Failed:
                Interstitial.RaiseOpened(AdActionResultType.Error);
                break;
        }
    }

    /// <summary>
    /// Calls the component's OnClick directly rather than through the engine button's click event.
    /// </summary>
    private void Press(WinGiftPanel panel) => panel.NextLevel!.GetComponent<ContinueWinGiftPanel>()!.OnClick();

    [Theory]
    [InlineData(Advert.Closed)]
    [InlineData(Advert.Failed)]
    [InlineData(Advert.Refused)]
    [InlineData(Advert.NeverReports)]
    [InlineData(Advert.NoManager)]
    public void The_run_coins_are_banked_once_whatever_the_interstitial_does(Advert advert)
    {
        var panel = Open(advert);
        Frames(2);
        Report(advert);
        // Runs past the wait limit, which is what releases the NeverReports case.
        Seconds(WaitLimit + 0.5f);

        Assert.Equal(StartBalance + RunCoins, Saves.SoftCurrency.Value);
        // The offer is twice the run's coins, 74, and is not part of the banked balance.
        Assert.Equal(2 * RunCoins, panel.AddRewardedCoinsButton!.RewardedCoins);
        Assert.True(panel.AddRewardedCoinsButton.IsActive);

        // A repeated report and then a press each get a chance to bank again; the balance must
        // stay at 137.
        Report(advert);
        Press(panel);
        Frames(3);
        Assert.Equal(StartBalance + RunCoins, Saves.SoftCurrency.Value);
    }

    [Theory]
    [InlineData(Advert.Closed)]
    [InlineData(Advert.NeverReports)]
    public void Leaving_before_the_interstitial_reported_banks_the_coins_and_a_late_report_adds_nothing(Advert advert)
    {
        var panel = Open(advert);
        Frames(2);
        // Two frames are far short of the wait limit, so an unreported interstitial still holds
        // the coins back.
        Assert.Equal(StartBalance, Saves.SoftCurrency.Value);

        Press(panel);
        Assert.Equal(StartBalance + RunCoins, Saves.SoftCurrency.Value);

        // The run flow zeroes the run's coins with the next level, then the advert reports late.
        GameManager.CashCouins = 0;
        panel.SceneObject.SetActive(false);
        Report(advert);
        Seconds(WaitLimit + 0.5f);
        Assert.Equal(StartBalance + RunCoins, Saves.SoftCurrency.Value);
        // The late report must not raise a second TAP_TO_NEXT either.
        Assert.Single(_next);
    }

    [Fact]
    public void Closing_the_screen_another_way_before_the_report_still_banks_once()
    {
        var panel = Open(Advert.NeverReports);
        Frames(2);
        // Deactivating the object banks the coins at once: the balance is read before another
        // frame runs.
        panel.SceneObject.SetActive(false);
        Assert.Equal(StartBalance + RunCoins, Saves.SoftCurrency.Value);
        Seconds(WaitLimit + 0.5f);
        Assert.Equal(StartBalance + RunCoins, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void A_second_opening_banks_that_win_and_ignores_the_first_openings_late_report()
    {
        var panel = Open(Advert.Closed);
        Frames(2);
        Press(panel);
        panel.SceneObject.SetActive(false);

        GameManager.CashCouins = 5;
        // The first interstitial is still out; the screen opens again for the next win.
        // The switch is a development-build tool.
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        // The second opening gets no interstitial of its own, so it can bank without waiting for a
        // report.
        Saves.ForceRewardedAds.Value = 1;
        panel.SceneObject.SetActive(true);
        // Ends the interstitial left over from the first opening. The total is 100 + 37 + 5 = 142;
        // banking again on this report would push it higher.
        WatchInterstitial();
        Frames(2);
        Assert.Equal(StartBalance + RunCoins + 5, Saves.SoftCurrency.Value);
    }

    /// <summary>
    /// The true cases are those where completed + 1 is a multiple of 3: 2 gives 3 and 5 gives 6,
    /// while 0 and 1 give 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Continue_raises_TAP_TO_NEXT_once_with_the_won_levels_offer(int completed, bool bossBoost)
    {
        Saves.LevelCompleteSum.Value = completed;
        var panel = Open(Advert.Refused);
        Frames(2);

        Press(panel);
        // The second press must be ignored, otherwise Single finds two payloads.
        Press(panel);

        var info = Assert.IsType<BoostOfferInfo>(Assert.Single(_next));
        Assert.False(info.CanShowBoost);
        Assert.Equal(bossBoost, info.IsBossBoost);
    }

    [Fact]
    public void A_win_with_no_run_coins_shows_and_offers_zero()
    {
        // Replaces the constructor's 37 before Open, since the screen takes the amount as it
        // opens.
        GameManager.CashCouins = 0;
        var panel = Open(Advert.Refused);
        Frames(2);

        Assert.Equal("0", panel.MoneyCount!.Value);
        Assert.Equal(0, panel.AddRewardedCoinsButton!.RewardedCoins);
        Assert.Equal(StartBalance, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void Banking_counts_the_coin_counter_up_from_the_old_balance_to_the_new()
    {
        // With the advert refused the coins are banked within the first frame, so the counter is
        // caught at its start, still showing 100.
        var panel = Open(Advert.Refused);
        Frames(1);
        var counter = panel.CoinCounter!;
        Assert.True(counter.IsCounting);
        Assert.Equal(StartBalance.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text!.Value);

        // The count begins after a delay of its own, so the wait covers the delay, the count and a
        // small margin.
        Seconds(CurrencyCounter.TIME_DELAY + CurrencyCounter.TIME_DURATION_COUNT + 0.1f);
        Assert.False(counter.IsCounting);
        Assert.Equal((StartBalance + RunCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Value);
    }

    /// <summary>
    /// Records cues in the order they are asked for. The override does not call the base, so no
    /// sound is played.
    /// </summary>
    private sealed class CueRecorder : Tumbleway.Sound.AudioSourceComponent
    {
        public List<Tumbleway.Sound.SoundEvents> Played { get; } = [];

        public override void PlaySound(Tumbleway.Sound.SoundEvents typeEvent) => Played.Add(typeEvent);
    }

    [Fact]
    public void The_rewarded_offer_comes_in_after_the_banked_coins_fly_and_fades_up_with_its_cue()
    {
        var panel = Open(Advert.NoManager);
        var offer = panel.RewardedUsual!.SceneObject;
        var group = offer.GetComponent<Tumbleway.Engine.UI.CanvasGroup>()!;
        var steps = panel.BaseWinSequences!;
        // The offer has to be in this list, as that is what keeps it hidden until its own step.
        Assert.Contains(offer, steps.ObjectsToDisable);
        Assert.Contains(steps.SequencesGift, q => q is Tumbleway.Sequences.PlaySound { TypeEvent: Tumbleway.Sound.SoundEvents.OPEN_POPUP });
        // Set up once the interstitial wait is over; the offer then waits for the coins to fly.
        Seconds(WaitLimit + 0.1f);
        Assert.False(offer.ActiveSelf);

        // Open overrides just the wait limit, so a fresh ScreenSettings gives the same delay and
        // fade as the screen under test.
        Seconds(new ScreenSettings().WinOfferDelay);
        Assert.True(offer.ActiveSelf);
        // Caught just after the delay, when the offer is active but its fade is not complete.
        Assert.InRange(group.Alpha, 0f, 0.99f);
        Seconds(new ScreenSettings().WinOfferFade + 0.1f);
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_boss_screen_fades_its_multiplier_in_with_a_fanfare_only_on_the_first_boss_win(int openLocation, bool fanfare)
    {
        Build<GameConfig>("GameConfig", c => c.Configure(new GameConfigData { EarnedDiamondToWinWithBoss = 5 }));
        Saves.OpenLocation.Value = openLocation;
        var obj = Templates.Register("Test/WinBoss", () => WinBossScreenView.Build(new ScreenSettings())).Instantiate(Root.Transform);
        var steps = obj.GetComponent<BaseWinSequence>()!;
        var cues = obj.AddComponent<CueRecorder>();
        // The recorder goes into both step lists before the first frame is run, so cues from
        // either list are noted.
        foreach (var step in steps.SequencesRewardComplete.Concat(steps.Sequences).OfType<Tumbleway.Sequences.PlaySound>())
            step.AudioSource = cues;
        // The fade is applied to the parent of the multiplier, so its CanvasGroup is found one
        // level up.
        var group = obj.GetComponentInChildren<BonusGateWin>()!.Transform.Parent!.SceneObject.GetComponent<Tumbleway.Engine.UI.CanvasGroup>()!;
        Frames(2);
        Assert.InRange(group.Alpha, 0f, 0.99f);
        Seconds(new ScreenSettings().BossGateFade + 0.2f);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(fanfare ? [Tumbleway.Sound.SoundEvents.SOUND_REWARD] : [], cues.Played);
        Assert.NotNull(obj.GetComponentInChildren<Tumbleway.Sound.SectorSound>());
        Assert.NotNull(obj.GetComponentInChildren<BonusGateWin>()!.MenuAudio);
    }
}
