/*
 * Checks what the attack's screens show, pay and log, mostly without a running attack: a test
 * builds the panel, emits the events the attack would send, and steps frames until the popup or
 * banner reacts. The constructor records screen events in _screen, apart from the Events log of
 * the base class, so their order and number can be checked. Payouts are compared with the saved
 * diamond balance taken just before the claim. The hint tests do load the attack, since the hint
 * replays a path over its gates, and the second class covers the squad's own win panel.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.ShipAttack;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

/// <summary>The attack screen, its popups and the idle drawing hint.</summary>
public sealed class AttackScreenTests : ShipAttackTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the record starts empty every time.
    /// </summary>
    private readonly List<string> _screen = [];

    public AttackScreenTests()
    {
        // Subscribed before a test builds its panel, so events raised while it is being set up are
        // recorded too.
        foreach (var name in new[] { SA.OPEN_POPUP, SA.CLOSE_POPUP, SA.COUNTER_TRY_START_ANIMATION, SA.COUNTER_TRY_END_ANIMATION, SA.SHOW_MANUAL_SHIP_ATTACK, SA.HIDE_MANUAL_ATTACK })
        {
            var n = name;
            EventManager.StartListening(n, _ => _screen.Add(n));
        }
    }

    /// <summary>
    /// Builds the panel from the real layout and settings assets, with no attack scene needed.
    /// </summary>
    private MetaAttackPanel Screen()
    {
        MetaAttackPanel panel;
        using (Runtime.BeginConstruction())
            panel = MetaAttackPanelView.Build(ScreenSettings.Load(), MetaAttackPanelSettings.Load());
        return panel;
    }

    /// <summary>
    /// The log is filtered anew at each read, so a check made after a claim or an exit sees the
    /// lines written by then.
    /// </summary>
    private IEnumerable<string> AttackFinish => LogLines.Entries.Select(e => e.Message).Where(m => m.StartsWith("LogEvent with data: attack_finish", StringComparison.Ordinal));

    /// <summary>
    /// The rows fit 20 diamonds per ship level, with level 0 paid as level 1 and a cap of 200:
    /// level 3 gives 60, and level 14 would give 280 but is held at 200.
    /// </summary>
    [Theory]
    [InlineData(14, 200)]
    [InlineData(0, 20)]
    [InlineData(3, 60)]
    public void The_win_popup_shows_the_capped_diamonds_and_its_claim_pays_them_once_with_the_lifetime_total(int shipLevel, int diamonds)
    {
        Saves.ShipLevel.Value = shipLevel;
        var panel = Screen();
        EventManager.EmitEvent(SA.WIN_META_ATTACK, null);
        var won = panel.WonPanel!;
        // The popup opens late, between frames 81 and 110 after the win.
        Frames(80);
        Assert.False(won.SceneObject.ActiveSelf);
        FramesUntil(() => won.SceneObject.ActiveSelf, 30);
        Assert.Equal("+" + diamonds, won.EarnedWon!.Value);
        Assert.Equal(AttackScreenResult.WON, panel.Result);
        Assert.Contains(SA.OPEN_POPUP, _screen);
        Assert.False(panel.BackButton!.Interactable);
        // The multiplier swings over the base amount, on the won-attack placement.
        Frames(2);
        Assert.Equal(diamonds, won.BonusGateWin!.CountDiamond);
        Assert.True(won.BonusGateWin.IsSwinging);
        var grant = won.GetComponentInChildren<AddRewardedCoinsButton>(includeInactive: true)!;
        Assert.True(grant.SceneObject.ActiveSelf);
        Assert.Equal(AdPlacement.BUILIDNG_ATTACK, grant.AdsPlacement);

        var d0 = Saves.Diamond.Value;
        var f0 = Saves.DiamondFull.Value;
        // Two claims and a direct payment try to collect the same win; only the first may change
        // the balance, the lifetime total and the analytics.
        won.OnClickClaimButton();
        won.OnClickClaimButton();
        won.AddDiamond();
        Assert.Equal(d0 + diamonds, Saves.Diamond.Value);
        Assert.Equal(f0 + diamonds, Saves.DiamondFull.Value);
        Assert.Single(AttackFinish);
    }

    [Fact]
    public void The_rewarded_multiplier_pays_base_times_the_sector_once_and_the_plain_claim_adds_nothing()
    {
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        Saves.ForceRewardedAds.Value = 1;
        // Level 2 makes the base amount 40, the number the payout is divided by below.
        Saves.ShipLevel.Value = 2;
        var panel = Screen();
        EventManager.EmitEvent(SA.WIN_META_ATTACK, null);
        var won = panel.WonPanel!;
        FramesUntil(() => won.SceneObject.ActiveSelf, 120);
        Frames(20);
        var d0 = Saves.Diamond.Value;
        won.BonusGateWin!.OnClickStopArrow();
        // The reward is not paid in the call that stops the arrow, so the test waits for the
        // claimed flag before reading the balance.
        FramesUntil(() => won.Claimed, 120);
        var paid = Saves.Diamond.Value - d0;
        // Integer division would hide a remainder, so the next check also asks for a whole
        // multiple: 80, 120 or 200 diamonds.
        Assert.Contains(paid / 40, new[] { 2, 3, 5 });
        Assert.Equal(0, paid % 40);
        won.OnClickClaimButton();
        Assert.Equal(d0 + paid, Saves.Diamond.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_defeat_popup_buys_two_tries_only_with_an_earned_reward(bool earned)
    {
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        Saves.ForceRewardedAds.Value = earned ? 1 : 0;
        var panel = Screen();
        // Each started run counts as one attempt, even with an empty path, and the number is
        // reported in the defeat analytics.
        EventManager.EmitEvent(SA.START_RUN, new List<Vector3>());
        EventManager.EmitEvent(SA.START_RUN, new List<Vector3>());
        Assert.Equal(2, panel.NumAttemptChecker);
        EventManager.EmitEvent(SA.DEFEATE_TWO_TRY, null);
        var popup = panel.DefeatPopup!;
        FramesUntil(() => popup.SceneObject.ActiveSelf, 120);
        Assert.Equal(AttackScreenResult.DEFEATE, panel.Result);
        Assert.Contains(AttackFinish, m => m.Contains("result:lose_0", StringComparison.Ordinal) && m.Contains("attempts:2", StringComparison.Ordinal));
        Assert.False(panel.BackButton!.Interactable);
        // The button to decline is held back at first and appears within the next 100 frames.
        Assert.False(popup.ButtonNoThanks!.ActiveSelf);
        Frames(100);
        Assert.True(popup.ButtonNoThanks.ActiveSelf);

        popup.OnClickTryAgain();
        Frames(3);
        Assert.Equal(earned, Events.Contains(SA.ADD_TRY_REWARDED));
        Assert.Equal(!earned, popup.SceneObject.ActiveSelf);
        Assert.Equal(earned, panel.BackButton.Interactable);
        // Without a reward the popup stays open and the back button stays blocked, so the checks
        // below hold only for the earned case.
        if (!earned)
            return;
        // The boxes start empty again and the banner plays before the next try.
        Assert.Equal(0, panel.NumAttemptChecker);
        Assert.True(panel.IsBannerShowing);
        FramesUntil(() => _screen.Contains(SA.COUNTER_TRY_END_ANIMATION), 120);
    }

    [Fact]
    public void The_back_button_leaves_for_the_town_with_the_exit_analytics_and_is_inert_under_a_popup()
    {
        // The attack is loaded so that the back button has a scene to close and a result to
        // report.
        LoadAttack();
        var panel = Screen();
        Frames(2);
        EventManager.EmitEvent(SA.OPEN_POPUP, null);
        Assert.False(panel.BackButton!.Interactable);
        EventManager.EmitEvent(SA.CLOSE_POPUP, null);
        Assert.True(panel.BackButton.Interactable);
        panel.BackToBuldMap();
        Frames(2);
        Assert.Equal(ShipAttackResult.Exited, ShipAttackScene.LastResult);
        Assert.Contains(AttackFinish, m => m.Contains("result:exit_0", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_try_banner_plays_between_tries_only_and_then_lets_the_player_draw()
    {
        var panel = Screen();
        // The first try follows no other, so number 0 brings no banner; number 1 does, and its end
        // event tells the rest of the game that drawing may begin.
        EventManager.EmitEvent(SA.START_NEW_TRY, 0);
        Assert.False(panel.IsBannerShowing);
        EventManager.EmitEvent(SA.START_NEW_TRY, 1);
        Assert.Equal([SA.COUNTER_TRY_START_ANIMATION], _screen);
        Assert.True(panel.PanelTextNextTry!.ActiveSelf);
        FramesUntil(() => _screen.Contains(SA.COUNTER_TRY_END_ANIMATION), 120);
        Assert.False(panel.PanelTextNextTry.ActiveSelf);
    }

    [Fact]
    public void The_idle_hint_replays_the_main_path_and_a_held_touch_hides_it_every_frame()
    {
        var manager = LoadAttack();
        ShipAttackScene.BuildCamera(Assets.Load<ShipAttackSettings>(ShipAttackSettings.AssetName));
        var tutorial = SceneObject.FindObjectsOfType<TutorialSquad>().Single();
        var listener = tutorial.Listener!;
        var cam = SceneObject.FindObjectsOfType<CameraTutorial>().Single();
        // 5 s idle before the first hint (60 frames a second).
        Frames(290);
        Assert.DoesNotContain(SA.SHOW_MANUAL_SHIP_ATTACK, _screen);
        FramesUntil(() => _screen.Contains(SA.SHOW_MANUAL_SHIP_ATTACK), 30);
        Assert.True(cam.IsOn);
        Assert.True(tutorial.Finger!.ActiveSelf);
        // Taken before the replay, so the hint is compared with the path the squad rated best
        // beforehand, one gate in each of three rows.
        var best = manager.Squad!.GetBestPath();
        FramesUntil(() => listener.CatchPlaces.Count == 3, 200);
        Assert.Equal(best, listener.CatchPlaces);

        Runtime.Input.SetMouseButton(0, true);
        Frames(10);
        // The hide event is sent in each frame the touch is held, not just when it begins, so ten
        // frames give ten events.
        Assert.Equal(10, _screen.Count(e => e == SA.HIDE_MANUAL_ATTACK));
        Assert.False(cam.IsOn);
        Assert.False(tutorial.IsShowing);
        Runtime.Input.SetMouseButton(0, false);
        _screen.Clear();
        // Later hints come 3 s after the touch ends.
        Frames(170);
        // 3 s are 180 frames: at 170 there must be no hint yet, and by 200 there must be one.
        Assert.DoesNotContain(SA.SHOW_MANUAL_SHIP_ATTACK, _screen);
        FramesUntil(() => _screen.Contains(SA.SHOW_MANUAL_SHIP_ATTACK), 30);
    }

    [Fact]
    public void No_hint_while_the_crowd_runs_or_a_popup_is_open_until_the_next_try_banner_ends()
    {
        LoadAttack();
        var tutorial = SceneObject.FindObjectsOfType<TutorialSquad>().Single();
        EventManager.EmitEvent(SA.OPEN_POPUP, null);
        // 20 s, four times the first idle wait, so a popup that merely delayed the hint would be
        // caught.
        Frames(1200);
        Assert.DoesNotContain(SA.SHOW_MANUAL_SHIP_ATTACK, _screen);
        Assert.True(tutorial.blockManual);
        // The end of the banner lifts the block and starts the wait afresh. The shorter 3 s wait
        // applies here although no hint has been shown yet.
        EventManager.EmitEvent(SA.COUNTER_TRY_END_ANIMATION, null);
        Frames(170);
        Assert.DoesNotContain(SA.SHOW_MANUAL_SHIP_ATTACK, _screen);
        FramesUntil(() => _screen.Contains(SA.SHOW_MANUAL_SHIP_ATTACK), 30);
    }
}

/// <summary>
/// The squad's win panel pays from two sources, diamonds waiting in the save and a plain amount set
/// by the ship level, and neither may be paid twice.
/// </summary>
public sealed class SquadWonPanelTests : ShipAttackTestBase
{
    [Fact]
    public void The_claim_pays_the_waiting_and_the_rewarded_diamonds_once_to_balance_and_lifetime_total()
    {
        Saves.DiamondSquade.Value = 30;
        var panel = Build<SquadWonPanel>("SquadWon");
        // Switched off and on again so that the panel goes through being shown with the save
        // already filled.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        var d0 = Saves.Diamond.Value;
        var f0 = Saves.DiamondFull.Value;
        panel.AddDiamondReward();
        panel.OnClickClaim();
        // The rewarded part is twice the waiting 30, so reward and claim together bring 90. The
        // waiting amount then drops to 0, which keeps a later claim from paying it again.
        Assert.Equal(d0 + 30 + 60, Saves.Diamond.Value);
        Assert.Equal(f0 + 30 + 60, Saves.DiamondFull.Value);
        Assert.Equal(0, Saves.DiamondSquade.Value);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Same scale as the attack's win popup: 20 per level up to 200, so level 9 gives 180 and level
    /// 14 is capped.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(9, 180)]
    [InlineData(14, 200)]
    public void The_plain_amount_paid_is_the_amount_shown(int shipLevel, int shown)
    {
        Saves.ShipLevel.Value = shipLevel;
        var panel = Build<SquadWonPanel>("SquadWon", p => p.EarnedWon = new SceneObject("Label").AddComponent<global::Tumbleway.Engine.UI.Text>());
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        Assert.Equal("+" + shown, panel.EarnedWon!.Value);
        var d0 = Saves.Diamond.Value;
        // Three calls that could each pay; the balance may rise only by the amount on the label.
        panel.AddDiamond();
        panel.AddDiamond();
        panel.OnClickClaim();
        Assert.Equal(d0 + shown, Saves.Diamond.Value);
    }
}
