/*
 * Tests the gift bar on a win screen built straight from its view. The progress, the offered skin
 * and the last refused one live in Saves, so tests set them before OpenWin and read them back
 * afterwards, in some cases across a settings restart. OpenWin starts the screen and UntilFilled
 * lets the bar finish, after which the take and refuse buttons can be pressed. Taking and refusing
 * both end in a single event that carries a BoostOfferInfo.
 */
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.WinRoad;

/// <summary>The skin gift bar on the WIN screen: the skin it offers, how it fills, and taking or refusing it.</summary>
public sealed class SkinGiftTests : WinRoadTestBase
{
    public SkinGiftTests()
    {
        InstallAds();
        // No interstitial on the way: the screen sets up at once.
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
    }

    /// <summary>
    /// The order matters: saved values come before the build and the seed before SetData, so the
    /// screen starts from the given progress and its choice of skin repeats.
    /// </summary>
    private WinGiftPanel OpenWin(int completed, float progress, int seed = 3)
    {
        Saves.LevelCompleteSum.Value = completed;
        Saves.GiftProgress.Value = progress;
        Interstitial.Loaded = false;
        var obj = Templates.Register("Test/WinGift", () => WinScreenView.Build(new ScreenSettings { InterstitialWaitLimit = 0.5f })).Instantiate(Root.Transform);
        var panel = obj.GetComponent<WinGiftPanel>()!;
        panel.GiftPanelController!.Rnd = new Random(seed);
        panel.SetData(new DataProvider(true));
        return panel;
    }

    /// <summary>
    /// A new set of default settings on each read, used to work out expected times and positions.
    /// </summary>
    private static GiftSettings Gift => new();

    /// <summary>
    /// The first 0.6 seconds lie just above the 0.5 second InterstitialWaitLimit set in OpenWin.
    /// Two delays and the fill time follow, with 0.2 seconds to spare.
    /// </summary>
    private void UntilFilled() => Seconds(0.6f + Gift.Delay * 2f + Gift.Duration + 0.2f);

    /// <summary>
    /// Searches inactive children too, because the group of buttons is hidden until the bar is
    /// full.
    /// </summary>
    private static Button Take(WinGiftPanel panel) => panel.GiftPanelController!.FullRewardButtons!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "GiftTake");

    private static Button Refuse(WinGiftPanel panel) => panel.GiftPanelController!.FullRewardButtons!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == "GiftRefuse");

    /// <summary>
    /// The step is 20 at 3 completed levels and 12.5 at 7. 87 + 12.5 = 99.5 already counts as full
    /// while 86 + 12.5 = 98.5 does not, and from 90 the bar stops at 100.
    /// </summary>
    [Theory]
    [InlineData(3, 40f, 60f, false)]
    [InlineData(6, 90f, 100f, true)]
    [InlineData(7, 87f, 99.5f, true)]
    [InlineData(7, 86f, 98.5f, false)]
    public void A_win_fills_the_bar_by_its_step_and_a_full_bar_offers_the_skin(int completed, float before, float after, bool full)
    {
        var panel = OpenWin(completed, before);
        UntilFilled();
        var gift = panel.GiftPanelController!;
        Assert.Equal(after, Saves.GiftProgress.Value, 3);
        // Progress is saved from 0 to 100 but shown as a fraction from 0 to 1.
        Assert.Equal(after / 100f, gift.ShownFill, 3);
        Assert.Equal(full, gift.FullRewardButtons!.ActiveSelf);
        // Take and refuse stand in place of the way on.
        Assert.Equal(!full, panel.NextLevel!.ActiveSelf);
        if (full)
        {
            Assert.Equal(GiftPanelController.COMPLETE, gift.LastTrigger);
            Assert.Equal(GameManager.GetLangueText("NEW_SKIN"), panel.TitleWin!.Value);
        }
        // Nearly full before the win places the bar lower.
        Assert.Equal(before >= 80f ? Gift.PositionComplete : Gift.PositionDefault, gift.GiftPanel!.AnchoredPosition);
    }

    [Fact]
    public void The_gift_keeps_its_skin_while_locked_and_picks_another_once_it_is_unlocked_elsewhere()
    {
        Saves.GiftSkinId.Value = "Scout";
        var panel = OpenWin(7, 20f);
        Frames(40);
        Assert.Equal("Scout", panel.GiftPanelController!.Skin!.Id);
        panel.SceneObject.SetActive(false);

        StoreCatalogue.UnlockWithoutPayment(Item("Scout"));
        // Read while the screen is hidden, so the check at the end measures the second showing
        // alone.
        var progress = Saves.GiftProgress.Value;
        panel.SceneObject.SetActive(true);
        Frames(40);
        Assert.NotEqual("Scout", panel.GiftPanelController.Skin!.Id);
        Assert.Equal(panel.GiftPanelController.Skin.Id, Saves.GiftSkinId.Value);
        Assert.True(StoreCatalogue.IsLocked(panel.GiftPanelController.Skin));
        // Changing the skin does not empty the bar: the second showing adds one ordinary step to
        // what was there.
        Assert.Equal(progress + GameConfig.GiftProgressDelta, Saves.GiftProgress.Value, 3);
    }

    [Fact]
    public void The_skin_refused_last_is_offered_again_only_when_it_is_the_only_one_locked()
    {
        Saves.GiftLastId.Value = "Scout";
        var rnd = new Random(11);
        for (var i = 0; i < 200; i++)
        {
            // Reset in each round, because a stored skin that is still locked would be kept and
            // nothing would be chosen. With 200 draws, a choice that did not exclude Scout would
            // be unlikely to pass.
            Saves.GiftSkinId.Value = "";
            Assert.NotEqual("Scout", GiftPanelController.ChooseSkin(rnd)!.Id);
        }
        foreach (var item in Skins.AllItems.Where(i => i.Id != "Scout"))
            StoreCatalogue.UnlockWithoutPayment(item);
        Saves.GiftSkinId.Value = "";
        Assert.Equal("Scout", GiftPanelController.ChooseSkin(rnd)!.Id);

        // An id that matches no skin must not stay in the save; ChooseSkin clears it while
        // choosing.
        Saves.GiftLastId.Value = "NoSuchSkin";
        Saves.GiftSkinId.Value = "";
        GiftPanelController.ChooseSkin(rnd);
        Assert.Equal("", Saves.GiftLastId.Value);
    }

    [Fact]
    public void With_every_skin_unlocked_the_bar_hides_keeps_its_progress_and_the_way_on_opens()
    {
        StoreCatalogue.OpenAllItemsInStore();
        var panel = OpenWin(7, 40f);
        Frames(40);
        Assert.False(panel.GiftPanelController!.GiftPanel!.SceneObject.ActiveSelf);
        // With no skin to offer the win must not add its step either, which would have made this
        // 52.5.
        Assert.Equal(40f, Saves.GiftProgress.Value);
        Assert.True(panel.NextLevel!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_gift_after_an_earned_video_unlocks_and_wears_the_skin_and_it_survives_a_restart()
    {
        // One step of 12.5 from 95 passes 100, so a single win fills the bar.
        var panel = OpenWin(7, 95f);
        UntilFilled();
        var id = panel.GiftPanelController!.Skin!.Id;

        Press(Take(panel));
        Assert.Equal(AdPlacement.GIFT_BOX, Rewarded.Shows[^1]);
        WatchRewarded(earned: false);
        Assert.True(StoreCatalogue.IsLocked(Item(id)));
        // An unearned video costs nothing: the bar stays full and the skin locked, so the same
        // button can be pressed again.
        Assert.Equal(100f, Saves.GiftProgress.Value);

        Press(Take(panel));
        WatchRewarded(earned: true);
        // The skin is given at once but the way on waits for CloseAfterTake, so no event may have
        // been raised yet.
        Assert.Empty(Raised);
        Seconds(Gift.CloseAfterTake + 0.1f);
        var next = Assert.Single(Raised);
        Assert.Equal(GameEventType.TAP_TO_NEXT, next.Name);
        Assert.IsType<BoostOfferInfo>(next.Payload);

        // What was taken is on disk at once, before the settings' coalesced write.
        RestartSettings();
        Assert.False(StoreCatalogue.IsLocked(Item(id)));
        Assert.Equal(id, Saves.SelectedStoreItem.Value);
        Assert.Equal(0f, Saves.GiftProgress.Value);
        Assert.Equal("", Saves.GiftSkinId.Value);
    }

    /// <summary>
    /// When a boost offer follows, refusing shows no interstitial; otherwise it shows exactly one.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Refusing_remembers_the_skin_starts_the_bar_again_and_moves_on_at_once(bool boostFollows, int interstitials)
    {
        Saves.BoostShow.Value = boostFollows;
        var panel = OpenWin(8, 95f);
        UntilFilled();
        // Loaded only now, because OpenWin unloads it. The list of shows is cleared below so that
        // just the refusal is counted.
        Interstitial.Loaded = true;
        var id = panel.GiftPanelController!.Skin!.Id;
        Interstitial.Shows.Clear();

        Press(Refuse(panel));
        // A second refusal must change nothing: one more interstitial or event would fail the
        // checks below.
        Press(Refuse(panel));
        Assert.Equal(interstitials, Interstitial.Shows.Count);
        Assert.Equal(id, Saves.GiftLastId.Value);
        Assert.Equal("", Saves.GiftSkinId.Value);
        Assert.Equal(0f, Saves.GiftProgress.Value);
        var info = Assert.IsType<BoostOfferInfo>(Assert.Single(Raised).Payload);
        Assert.Equal(boostFollows, info.CanShowBoost);
    }

    /// <summary>
    /// The first five levels count 20 each and later ones 12.5, and a full bar starts again from 0.
    /// So 3 * 20 = 60, 5 * 20 = 100 becomes 0, the sixth level gives 12.5, and at 13 the eight
    /// later levels make 8 * 12.5 = 100, again 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 60f)]
    [InlineData(5, 0f)]
    [InlineData(6, 12.5f)]
    [InlineData(13, 0f)]
    public void A_first_start_computes_the_progress_from_the_levels_played_and_a_saved_one_is_kept(int completed, float expected)
    {
        Saves.LevelCompleteSum.Value = completed;
        var first = new SceneObject("GameManager").AddComponent<GameManager>();
        first.GenerateLevelOnStart = false;
        // No frame has run: adding the component is enough to compute the progress.
        Assert.Equal(expected, Saves.GiftProgress.Value);
        // The first manager and its static state must go, or the second would not be a fresh
        // start.
        SceneObject.DestroyImmediate(first.SceneObject);
        GameManager.ResetForTests();

        // A player who quit on the full bar comes back to it.
        Saves.GiftProgress.Value = 100f;
        // Settings are written with a delay, so the value has to be forced to disk before the
        // restart reads it back.
        SavedSettings.Flush();
        RestartSettings();
        var second = new SceneObject("GameManager").AddComponent<GameManager>();
        second.GenerateLevelOnStart = false;
        // Recomputing from the levels would give at most 60 in these cases, so 100 can only be the
        // saved value.
        Assert.Equal(100f, Saves.GiftProgress.Value);
    }
}
