/*
 * Opens the start, boss-lose and boss-win screens from their view builders and checks what they
 * show, save and raise. The constructor records TAP_TO_PLAY and TAP_TO_NEXT in _events and
 * installs a GameConfig with a boss at each third level. Tests put their values into Saves or
 * GameManager first, because the screens read them as they open, and then build through
 * Instantiate or OpenBoss. Frames or seconds are run after that to let the screens pay out, react
 * to touches or leave.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Ads;

namespace Tumbleway.Tests.Game.Ui.Screens;

/// <summary>The start screen's press and the boss-win screen's payout and timed exit.</summary>
public sealed class StartAndBossScreenTests : AdTestBase
{
    private const int BossDiamonds = 7;

    private readonly List<(string Name, object? Payload)> _events = [];

    public StartAndBossScreenTests()
    {
        foreach (var name in new[] { GameEventType.TAP_TO_PLAY, GameEventType.TAP_TO_NEXT })
            EventManager.StartListening(name, p => _events.Add((name, p)));
        new SceneObject("GameConfig").AddComponent<GameConfig>()
            .Configure(new GameConfigData { EarnedDiamondToWinWithBoss = BossDiamonds, BossEachLevel = 3 });
    }

    /// <summary>
    /// The path starts at the level after the completed ones, and multiples of 3 carry a skull.
    /// With 1 completed it shows levels 2 to 6, so 3 and 6 are marked, at indexes 1 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, true, false, false })]
    [InlineData(1, new[] { false, true, false, false, true })]
    [InlineData(2, new[] { true, false, false, true, false })]
    public void The_level_path_marks_boss_levels_from_the_current_level_on(int completed, bool[] bosses)
    {
        Saves.LevelCompleteSum.Value = completed;
        var obj = Instantiate("StartPath", () => StartScreenView.Build(new ScreenSettings { PathLevels = 5 }));
        Frames(1);

        var path = obj.GetComponentInChildren<StartMenuLevel>()!;
        Assert.Equal(bosses, path.Skulls.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void The_shipped_panel_list_makes_a_message_popup_that_shows_its_text()
    {
        // Single also fails the test when the shipped list has no entry, or more than one, for the
        // popup's id.
        var entry = Assets.Load<Modules.UI.PanelSettings>(Modules.UI.PanelSettings.AssetName).Templates.Single(t => t.Id == (int)TypePanelID.POPUP_MESSAGE);
        var popup = Templates.Get(entry.Template).Instantiate(Root.Transform).GetComponent<PopupMessagePanel>()!;

        popup.SetData(new Modules.UI.DataProvider("Not enough coins"));

        Assert.Equal(TypePanelID.POPUP_MESSAGE, popup.PanelID);
        Assert.Equal("Not enough coins", popup.TextMessage!.Value);
    }

    /// <summary>
    /// The object shows when completed levels reach the threshold: 2 against 3 hides it, 3 against
    /// 3 shows it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    public void An_object_unlocked_by_level_shows_from_its_level_and_stays_once_shown(int completed, int fromLevel, bool shown)
    {
        Saves.LevelCompleteSum.Value = completed;
        var obj = new SceneObject("Unlockable");
        obj.AddComponent<ProgressLevelDisabler>().NumLevelEnable = fromLevel;
        Frames(1);
        Assert.Equal(shown, obj.ActiveSelf);

        // No frame is run here, so a hidden object must react to the saved value itself while it
        // is inactive. Dropping back to 0 afterwards must not hide it again.
        Saves.LevelCompleteSum.Value = fromLevel;
        Assert.True(obj.ActiveSelf);
        Saves.LevelCompleteSum.Value = 0;
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void The_start_menu_hides_the_ios_objects_and_shows_the_android_ones()
    {
        var obj = Instantiate("StartPlatform", () => StartScreenView.Build(new ScreenSettings
        {
            PlatformIos = ["Content/LevelCaption"],
            PlatformAndroid = ["TapToPlay"],
        }));
        // The screen is closed and TapToPlay hidden by hand, so it can only be visible again if
        // reopening applies the platform lists.
        obj.SetActive(false);
        obj.Transform.Find("TapToPlay")!.SceneObject.SetActive(false);

        obj.SetActive(true);

        Assert.False(obj.Transform.Find("Content/LevelCaption")!.SceneObject.ActiveSelf);
        Assert.True(obj.Transform.Find("TapToPlay")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_boss_lose_screen_shows_the_run_coins_each_time_it_opens()
    {
        GameManager.CashCouins = 120;
        var obj = Instantiate("LoseBoss", () => LoseScreenView.Build(new ScreenSettings(), boss: true));
        var earned = obj.GetComponentInChildren<MoneyEarned>()!;
        Assert.Equal("120", earned.TextCoins!.Value);

        // Closing and reopening the same object shows that the amount is read on each enable, not
        // just when the screen is built.
        obj.SetActive(false);
        GameManager.CashCouins = 45;
        obj.SetActive(true);
        Assert.Equal("45", earned.TextCoins.Value);
    }

    /// <summary>
    /// Registers the builder as a template and instantiates it under Root. A name may be registered
    /// again, as happens when one test calls OpenBoss twice.
    /// </summary>
    private SceneObject Instantiate(string name, Func<SceneObject> build)
        => Templates.Register("Test/" + name, build).Instantiate(Root.Transform);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 0.85f)]
    [InlineData(0.1f, 0.65f)]
    public void A_tap_anywhere_on_the_start_screen_raises_TAP_TO_PLAY_once(float x, float y)
    {
        Instantiate("Start", () => StartScreenView.Build(new ScreenSettings()));
        Frames(1);

        // The touch is given as a fraction of the screen, so the cases cover places well away from
        // the caption as well as the middle.
        Runtime.Input.SetTouches([(0, new Vector2(Runtime.Screen.Width * x, Runtime.Screen.Height * y))]);
        Frames(1);
        // An empty list lifts the finger. The extra frames show that the release does not raise a
        // second event.
        Runtime.Input.SetTouches([]);
        Frames(3);

        Assert.Equal([GameEventType.TAP_TO_PLAY], _events.Select(e => e.Name));
        Assert.Null(_events[0].Payload);
    }

    private WinDiamondPanel OpenBoss(int openLocation)
    {
        // Saved before the screen is built, because this value decides whether the win counts as
        // the first session.
        Saves.OpenLocation.Value = openLocation;
        // The switch is a development-build tool.
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        // With the switch on, the reward button grants straight from OnClick, without the test
        // playing an advert.
        Saves.ForceRewardedAds.Value = 1;
        var obj = Instantiate("WinBoss", () => WinBossScreenView.Build(new ScreenSettings { BossCloseDelay = 1.8f }));
        return obj.GetComponent<WinDiamondPanel>()!;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_boss_win_pays_its_diamonds_unlocks_the_town_and_pays_through_the_first_session_button_only_the_first_time(int openLocation, bool first)
    {
        var panel = OpenBoss(openLocation);
        Frames(2);

        Assert.Equal(BossDiamonds, Saves.Diamond.Value);
        Assert.Equal(BossDiamonds, Saves.DiamondFull.Value);
        // Both cases end at 1: the first win raises it from 0 and a later win leaves it alone.
        Assert.Equal(1, Saves.OpenLocation.Value);
        Assert.Equal(first, panel.IsFirstSession);
        Assert.Same(first ? panel.FirstSession : panel.AddRewardedCoinsButton, panel.BonusGateWin!.AddRewardedCoins);
        Assert.Equal(first, panel.FirstSession!.IsActive);
        Assert.Equal(!first, panel.AddRewardedCoinsButton!.IsActive);
        Assert.True(panel.DiamondCounter!.IsCounting);
    }

    [Fact]
    public void The_grant_leaves_with_TAP_TO_NEXT_without_payload_after_the_close_delay_and_destroying_cancels_it()
    {
        var panel = OpenBoss(0);
        Frames(2);
        panel.FirstSession!.RewardedCoins = 4;
        panel.FirstSession.OnClick();

        Assert.Equal(BossDiamonds + 4, Saves.Diamond.Value);
        // The close delay is 1.8 s, so nothing may be raised at 1.7 s and the event must be there
        // at 1.9 s.
        Seconds(1.7f);
        Assert.Empty(_events);
        Seconds(0.2f);
        var next = Assert.Single(_events);
        Assert.Equal(GameEventType.TAP_TO_NEXT, next.Name);
        Assert.Null(next.Payload);

        _events.Clear();
        // Opened as a later win, so the usual reward button is the active one.
        var again = OpenBoss(1);
        Frames(2);
        again.AddRewardedCoinsButton!.OnClick();
        Seconds(1f);
        // Destroyed 1 s into the 1.8 s delay. The wait below reaches 2.5 s, past the moment when a
        // pending exit would have fired.
        SceneObject.Destroy(again.SceneObject);
        Seconds(1.5f);
        Assert.Empty(_events);
    }
}
