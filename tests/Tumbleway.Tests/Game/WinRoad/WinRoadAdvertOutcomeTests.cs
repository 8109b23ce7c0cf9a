/*
 * Runs the boost video, the gift and a paid suitcase against a scripted local ad network, once for
 * each outcome. Every test boots the kit through BootScripted before it opens its screen, then
 * uses the same paid control twice with WatchAdvert after each try, so a double payment would
 * show. Pays turns the outcome into the expected numbers. Listeners added in the constructor
 * collect the events that mark a grant or a way on, and each test ends by checking that no error
 * was logged.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Kit.Advertising;

namespace Tumbleway.Tests.Game.WinRoad;

/// <summary>
/// The boost video, the gift and the paid suitcase under every outcome the scripted ad network plays, through the whole
/// kit: paid once after an earned reward, never otherwise, and the screen always keeps a way on.
/// </summary>
public sealed class WinRoadAdvertOutcomeTests : AdvertisingTestBase
{
    /// <summary>
    /// BootScripted changes this object and binds it into the kit. Left as created, it plays the
    /// earned outcome.
    /// </summary>
    private readonly LocalAdScript _script = new();
    private readonly Canvas _canvas;
    private readonly UI _ui;
    /// <summary>
    /// Holds one entry per event raised, repeats included, so counting a name reveals a second
    /// payment.
    /// </summary>
    private readonly List<string> _raised = [];

    public WinRoadAdvertOutcomeTests()
    {
        // The kit's test base keeps the game's statics; the boost's men and lockout are ours to clear.
        BoostOfferPanel.ResetStatics();
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("GameConfig").AddComponent<GameConfig>().Configure(Assets.Load<GameConfigData>(GameConfig.AssetName));
        Runtime.Screen.Width = 540;
        Runtime.Screen.Height = 960;
        _canvas = Canvas.CreateOverlay("UI");
        _ui = _canvas.SceneObject.AddComponent<UI>();
        // The start and win screens are only destinations here, so placeholders with the right
        // panel id are enough and bring no behaviour of their own.
        foreach (var id in new[] { TypePanelID.START, TypePanelID.WIN })
        {
            var panelId = (int)id;
            _ui.TemplatePanels.Add(new PanelTemplate(panelId, Templates.Register("Test/Outcome/" + id, () =>
            {
                var rect = RectTransform.Create("StandIn " + id);
                rect.SceneObject.AddComponent<PlaceholderPanel>().PanelId = panelId;
                return rect.SceneObject;
            })));
        }
        _ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.BOOST_OFFER,
            Templates.Register("Test/Outcome/Boost", () => BoostOfferView.Build(new ScreenSettings(), new BoostOfferSettings()))));
        _ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.PRISE,
            Templates.Register("Test/Outcome/Prize", () => PrizeScreenView.Build(new ScreenSettings(), PrizeSettings.Load()))));
        // Each pass of the loop has its own name variable, so each listener records the event it
        // was registered for.
        foreach (var name in new[] { GameEventType.TAP_TO_NEXT, GameEventType.REGENERATE_LEVEL })
            EventManager.StartListening(name, _ => _raised.Add(name));
        Saves.BoostShow.Value = true;
    }

    public override void Dispose()
    {
        // Also cleared on the way out, because static state outlives this instance and would reach
        // tests in other classes.
        BoostOfferPanel.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Only Earned and LateReward pay. The others differ in where they stop: an advert closed or
    /// played without a reward, one that never loads, one that fails when shown, or a lost
    /// connection.
    /// </summary>
    public enum Outcome { Earned, ClosedUnrewarded, LateReward, NeverRewarded, NotAvailable, FailedToOpen, NoInternet }

    /// <summary>
    /// The script has to be complete before Boot hands it to the kit. Earned and NoInternet need no
    /// script change, so the switch has no case for them.
    /// </summary>
    private void BootScripted(Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.ClosedUnrewarded:
                // The overlay presentation gives WatchAdvert something to close by hand before the
                // advert has earned its reward.
                NetworkSettings.Presentation = LocalAdvertPresentation.Overlay;
                break;
            case Outcome.LateReward:
                _script.RewardedVideo.Reward = LocalRewardTiming.AfterClose;
                // The reward comes 0.3 seconds after the advert closes, well inside the two
                // seconds that WatchAdvert runs.
                _script.RewardedVideo.RewardDelay = 0.3f;
                break;
            case Outcome.NeverRewarded:
                _script.RewardedVideo.Reward = LocalRewardTiming.Never;
                break;
            case Outcome.NotAvailable:
                _script.RewardedVideo.FailFirstLoads = -1;
                break;
            case Outcome.FailedToOpen:
                _script.RewardedVideo.ShowFails = true;
                break;
        }
        Boot(beforeStart: () => Brightmoor.ServiceLocator.Bind<LocalAdScript>().FromInstance(_script));
        for (var i = 0; i < 240 && !Brightmoor.IsInitialized; i++)
            Frames(1);
        Seconds(1.5f);
        // Connectivity is cut only after the kit has started, because the object is resolved from
        // the running kit. This therefore tests a connection lost later, not a start without one.
        if (outcome == Outcome.NoInternet)
            Assert.IsType<LocalNetworkReachability>(Resolve<INetworkReachability>()).IsReachable = false;
    }

    // The advert's own time: closed by hand for the overlay case, then long enough for any late reward.
    private void WatchAdvert(Outcome outcome)
    {
        if (outcome == Outcome.ClosedUnrewarded)
        {
            Seconds(1f);
            LocalNetwork!.Overlay!.Close();
        }
        Seconds(2f);
    }

    private static bool Pays(Outcome outcome) => outcome is Outcome.Earned or Outcome.LateReward;

    /// <summary>
    /// Only an active component counts, and First throws when there is none, so a screen that did
    /// not open fails here.
    /// </summary>
    private T Screen<T>() where T : SceneComponent
        => _canvas.SceneObject.GetComponentsInChildren<T>(includeInactive: true).First(c => c.SceneObject.ActiveInHierarchy);

    [Theory]
    [InlineData(Outcome.Earned)]
    [InlineData(Outcome.ClosedUnrewarded)]
    [InlineData(Outcome.LateReward)]
    [InlineData(Outcome.NeverRewarded)]
    [InlineData(Outcome.NotAvailable)]
    [InlineData(Outcome.FailedToOpen)]
    [InlineData(Outcome.NoInternet)]
    public void The_boost_video_grants_once_only_after_an_earned_reward(Outcome outcome)
    {
        // One grant already made means that the card asks for a video instead of giving the men
        // free.
        Saves.BoostsMadeCount.Value = 1;
        BootScripted(outcome);
        _ui.Open((int)TypePanelID.BOOST_OFFER, new DataProvider(false));
        Frames(2);
        var panel = Screen<BoostOfferPanel>();

        panel.TakeWithVideo();
        WatchAdvert(outcome);
        // After a payment this second try must be ignored. After an unpaid one it may run again,
        // but it meets the same outcome and must still grant nothing.
        panel.TakeWithVideo();
        WatchAdvert(outcome);

        Assert.Equal(Pays(outcome) ? 1 : 0, _raised.Count(r => r == GameEventType.REGENERATE_LEVEL));
        Assert.Equal(Pays(outcome) ? 20 : 0, BoostOfferPanel.BonusMobs);
        Assert.Equal(Pays(outcome) ? 2 : 1, Saves.BoostsMadeCount.Value);
        if (!Pays(outcome))
        {
            // Nothing paid: the card still offers its way out.
            Assert.True(panel.CloseButton!.SceneObject.ActiveInHierarchy);
            Assert.True(panel.CloseButton.Interactable);
            panel.Close();
        }
        // Gives a paid card time to bring the men and leave by itself; an unpaid one was closed
        // just above. Both must end on the start screen.
        Seconds(4f);
        Assert.Equal(TypePanelID.START, (TypePanelID)_ui.CurrentPanelId);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(Outcome.Earned)]
    [InlineData(Outcome.ClosedUnrewarded)]
    [InlineData(Outcome.LateReward)]
    [InlineData(Outcome.NeverRewarded)]
    [InlineData(Outcome.NotAvailable)]
    [InlineData(Outcome.FailedToOpen)]
    [InlineData(Outcome.NoInternet)]
    public void The_gift_is_given_once_only_after_an_earned_reward(Outcome outcome)
    {
        BootScripted(outcome);
        Saves.LevelCompleteSum.Value = 8;
        // Close enough to full that this one win completes the bar and brings up the take and
        // refuse buttons.
        Saves.GiftProgress.Value = 95f;
        var obj = Templates.Register("Test/Outcome/Win", () => WinScreenView.Build(new ScreenSettings { InterstitialWaitLimit = 0.5f })).Instantiate(_canvas.RectTransform.Transform);
        var win = obj.GetComponent<WinGiftPanel>()!;
        win.SetData(new DataProvider(true));
        // The bar has to finish filling before the buttons are used.
        Seconds(3.5f);
        var gift = win.GiftPanelController!;
        var id = gift.Skin!.Id;
        var take = gift.FullRewardButtons!.GetComponentInChildren<GiftReceiveButton>()!;

        take.ClickHandler();
        WatchAdvert(outcome);
        take.ClickHandler();
        WatchAdvert(outcome);
        // Taking the gift moves on only after a pause, so the event is counted once that has
        // passed.
        Seconds(3f);

        Assert.Equal(!Pays(outcome), StoreCatalogue.IsLocked(StoreCatalogue.GetStoreItem(id)!));
        Assert.Equal(Pays(outcome) ? 1 : 0, _raised.Count(r => r == GameEventType.TAP_TO_NEXT));
        if (!Pays(outcome))
        {
            // The refusal is always there.
            var refuse = gift.FullRewardButtons.GetComponentInChildren<GiftWinRefuseButton>()!;
            Assert.True(refuse.SceneObject.ActiveInHierarchy);
            refuse.ClickHandler();
            // Refusing moves on at once, so no time needs to run. The count of 1 also shows that
            // the failed takes raised nothing.
            Assert.Equal(1, _raised.Count(r => r == GameEventType.TAP_TO_NEXT));
        }
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(Outcome.Earned)]
    [InlineData(Outcome.ClosedUnrewarded)]
    [InlineData(Outcome.LateReward)]
    [InlineData(Outcome.NeverRewarded)]
    [InlineData(Outcome.NotAvailable)]
    [InlineData(Outcome.FailedToOpen)]
    [InlineData(Outcome.NoInternet)]
    public void A_paid_suitcase_opens_once_only_after_an_earned_reward(Outcome outcome)
    {
        BootScripted(outcome);
        _ui.Open((int)TypePanelID.PRISE, new DataProvider(new ScreenPrizeManager.Road(false)));
        Seconds(1.5f);
        var screen = Screen<ScreenPrizeManager>();
        // The first opening is free, so it succeeds under every outcome and makes the next
        // suitcase a paid one.
        screen.ChestItems[0].OnClick();
        Assert.Equal(1, screen.GetIteration());

        var paid = screen.ChestItems[1];
        paid.OnClick();
        WatchAdvert(outcome);
        // Once paid for, the suitcase is open and this tap must not start another opening, so the
        // iteration stays at 2.
        paid.OnClick();
        WatchAdvert(outcome);

        Assert.Equal(Pays(outcome) ? 2 : 1, screen.GetIteration());
        // Counts the open suitcases instead of checking a certain one, since a tap may open
        // another in its place.
        Assert.Equal(Pays(outcome) ? 2 : 1, screen.ChestItems.Count(c => !c.IsLocked));
        // The way on is there whatever the adverts did.
        Assert.True(screen.NoThankYouButton!.ActiveSelf);
        Screen<NoThanksPrizeButton>().OnClick();
        Seconds(1f);
        Assert.Equal(TypePanelID.WIN, (TypePanelID)_ui.CurrentPanelId);
        Assert.Empty(Errors);
    }
}
