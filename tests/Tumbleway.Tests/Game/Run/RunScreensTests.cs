/*
 * Drives the run flow through bus events and reads the outcome from the recorded panel ids, the
 * saved values and the level standing in the scene. StartRun brings up the panel manager, the
 * tuning and the manager, then runs two frames so that the first level is there. Screen and coin
 * checks follow a win or a loss with no frame between, so those events must be handled inside
 * Emit. A rebuilt level is given two frames before it is checked. Saves are static, and the base
 * class resets them around each test.
 */
using Modules.UI;
using Modules.Saves;

namespace Tumbleway.Tests.Game.Run;

/// <summary>Which screen a win, a loss or leaving a result screen opens, and who banks the run's coins.</summary>
public sealed class RunScreensTests : RunTestBase
{
    /// <summary>
    /// The win itself counts first, so a boss slot is judged on completedBefore + 1: with period 5,
    /// 4 becomes 5 and is a slot, while 5 becomes 6 and is not. In the last row 8 is both a
    /// multiple of 4 and a prize turn; the prize goes first and the coins stay with the run.
    /// </summary>
    [Theory]
    // completed before the win, boss period, finale, screen, coins banked
    [InlineData(0, 5, TypeWin.STAIRS, TypePanelID.WIN, false)]
    [InlineData(1, 5, TypeWin.STAIRS, TypePanelID.PRISE, false)]          // 2nd win
    [InlineData(7, 5, TypeWin.STAIRS_IMPROVEMENTS, TypePanelID.PRISE, false)] // 8th win
    [InlineData(3, 5, TypeWin.BOSS, TypePanelID.WIN, false)]              // a boss win at 4 completed still opens WIN
    [InlineData(4, 5, TypeWin.BOSS, TypePanelID.WIN_BOSS, true)]
    [InlineData(4, 5, TypeWin.GUN, TypePanelID.WIN_BOSS, true)]           // a cannon win on a boss slot
    [InlineData(5, 5, TypeWin.GUN, TypePanelID.WIN, false)]
    [InlineData(7, 4, TypeWin.BOSS, TypePanelID.PRISE, false)]            // a boss win on a prize turn: the suitcases, then its boss result
    public void A_win_opens_its_screen(int completedBefore, int bossEachLevel, TypeWin finale, TypePanelID screen, bool banked)
    {
        // Set before StartRun because the run flow reads the completed count as it comes up.
        Saves.LevelCompleteSum.Value = completedBefore;
        StartRun(Tuning(bossEachLevel));
        GameManager.WinType = finale;
        GameManager.CashCouins = 70;

        Emit(GameEventType.WIN);

        Assert.Equal((int)screen, Opened[^1]);
        // The 70 coins sit either in the saved balance or in the run's own count, so these two
        // checks together catch coins paid twice or lost.
        Assert.Equal(banked ? 70 : 0, Saves.SoftCurrency.Value);
        Assert.Equal(banked ? 0 : 70, GameManager.CashCouins);
        Assert.Equal(completedBefore + 1, Saves.LevelCompleteSum.Value);
    }

    [Fact]
    public void The_prize_suitcases_wait_for_their_minimum_level()
    {
        // One completed level makes this the 2nd win, which opens PRISE when the floor is 0. Only
        // the floor of 8 turns it into WIN.
        Saves.LevelCompleteSum.Value = 1;
        StartRun(Tuning(minLevelShowPrize: 8));

        Emit(GameEventType.WIN);

        Assert.Equal((int)TypePanelID.WIN, Opened[^1]);
    }

    [Fact]
    public void A_boss_loss_banks_the_run_coins_and_a_plain_loss_leaves_them_to_the_screen()
    {
        StartRun();
        GameManager.CashCouins = 30;
        Emit(GameEventType.LOSE_BOSS);
        Assert.Equal(30, Saves.SoftCurrency.Value);
        Assert.Equal((int)TypePanelID.LOSEBOSS, Opened[^1]);

        Emit(GameEventType.TAP_TO_RESTART);
        Frames(2);
        // The boss loss moved the first 30 into the balance, so the run is given another 30 for
        // the plain loss.
        GameManager.CashCouins = 30;
        Emit(GameEventType.LOSE);
        // Still the 30 from the boss loss; 60 would mean that the plain loss had banked its coins
        // too.
        Assert.Equal(30, Saves.SoftCurrency.Value);
        Assert.Equal((int)TypePanelID.LOSE, Opened[^1]);
    }

    /// <summary>
    /// START is the fallback for a missing payload, an offer that declines and a payload of the
    /// wrong type. Only an offer with canShowBoost set opens BOOST_OFFER.
    /// </summary>
    public static TheoryData<object?, TypePanelID> NextPayloads => new()
    {
        { null, TypePanelID.START },
        { new BoostOfferInfo(canShowBoost: true, isBossBoost: true), TypePanelID.BOOST_OFFER },
        { new BoostOfferInfo(canShowBoost: false, isBossBoost: true), TypePanelID.START },
        { "not an offer", TypePanelID.START },
    };

    [Theory]
    [MemberData(nameof(NextPayloads))]
    public void Leaving_a_result_screen_opens_the_offer_or_the_start_and_lays_out_a_new_level(object? payload, TypePanelID screen)
    {
        StartRun();
        var before = CurrentLevel;

        Emit(GameEventType.TAP_TO_NEXT, payload);
        Frames(2);

        Assert.Equal((int)screen, Opened[^1]);
        Assert.NotSame(before, CurrentLevel);
        // The variable still holds a reference, so this passes through the engine's own equality,
        // which treats a destroyed component as null. A C# null check by reference would not show
        // the destruction.
        Assert.True(before == null);
        Assert.Single(Levels);
    }

    [Fact]
    public void A_new_level_replaces_the_old_at_every_rebuild_and_the_type_follows_the_wins()
    {
        StartRun(Tuning(bossEachLevel: 3));
        // Collects each level that has stood, so a rebuild that brings back an earlier one fails,
        // not just one that keeps the latest.
        var seen = new List<TestLevel> { CurrentLevel };
        string[] rebuilds = [GameEventType.REGENERATE_LEVEL, GameEventType.TAP_TO_RESTART, GameEventType.CLICK_CLOSE_ROOM, GameEventType.TAP_TO_NEXT];
        foreach (var rebuild in rebuilds)
        {
            Emit(rebuild);
            Frames(2);
            Assert.DoesNotContain(CurrentLevel, seen);
            seen.Add(CurrentLevel);
            Assert.Single(Levels);
        }
        // No win has been emitted yet, so the completed count stays 0 and every rebuild, even
        // TAP_TO_NEXT, must give the same type.
        Assert.All(seen, l => Assert.Equal(TypeLevel.STAIR_IMPROVEMENT, l.TypeLevel));

        // Two wins take the count from 0 to 2. The level laid out next is the third, which is the
        // boss slot for a period of 3.
        Emit(GameEventType.WIN);
        Emit(GameEventType.TAP_TO_NEXT);
        Frames(2);
        Emit(GameEventType.WIN);
        Emit(GameEventType.TAP_TO_NEXT);
        Frames(2);

        Assert.Equal(TypeLevel.BOSS, CurrentLevel.TypeLevel);
    }

    [Fact]
    public void The_rate_us_prompt_opens_once_at_the_load_after_its_level()
    {
        Saves.ABTestRateUsLevel.Value = 2;
        StartRun();
        // The prompt opens only over START, so both screens must exist.
        foreach (var id in new[] { TypePanelID.START, TypePanelID.RATEUS })
        {
            var panelId = (int)id;
            // Added after StartRun, which creates the UI instance, and before the first
            // TAP_TO_NEXT asks for START.
            UI.Instance!.TemplatePanels.Add(new PanelTemplate(panelId, Tumbleway.Engine.Templates.Register("Test/Panel" + id, () =>
            {
                var panel = new Tumbleway.Engine.SceneObject("Panel" + id).AddComponent<PlaceholderPanel>();
                panel.PanelId = panelId;
                return panel.SceneObject;
            })));
        }
        // Four rounds run well past the level set above, so a prompt that repeats would appear in
        // Opened a second time.
        for (var i = 0; i < 4; i++)
        {
            Emit(GameEventType.WIN);
            Emit(GameEventType.TAP_TO_NEXT);
            Frames(2);
        }

        Assert.Single(Opened, id => id == (int)TypePanelID.RATEUS);
        var afterSecondWin = Opened.IndexOf((int)TypePanelID.RATEUS);
        // The entry just before the prompt must be START, which shows that the prompt came on top
        // of it and did not replace its opening.
        Assert.Equal((int)TypePanelID.START, Opened[afterSecondWin - 1]);
        Assert.Equal(1, Saves.DidRateUs.Value);
    }

    [Fact]
    public void A_tap_to_play_counts_the_start_and_opens_the_gameplay_screen()
    {
        StartRun();

        Emit(GameEventType.TAP_TO_PLAY);

        Assert.Equal(1, Saves.LevelCountTapToPlay.Value);
        Assert.Equal((int)TypePanelID.GAMEPLAY, Opened[^1]);
    }

    [Fact]
    public void Hiding_the_level_for_the_ship_attack_shows_it_again_afterwards()
    {
        StartRun();

        // Hiding switches off the level's scene object but leaves it as LevelActive, so
        // CurrentLevel can still be read while it is hidden.
        GameManager.SetEnableLevel(false);
        Assert.False(CurrentLevel.SceneObject.ActiveSelf);
        GameManager.SetEnableLevel(true);

        Assert.True(CurrentLevel.SceneObject.ActiveSelf);
    }
}
