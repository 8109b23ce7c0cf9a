/*
 * Drives a started run with bus events and game time, then checks the outcome, the completed
 * count, the coins and the panels opened. An emptied crowd leads to an outcome only after a delay,
 * so many tests emit that event, step some seconds and read Bus.Outcomes. The first outcome
 * settles a level, and later ones are void until another level loads. Loading also replaces
 * GameManager.CurrentRun, so tests set flags and coins after StartRun.
 */
using Modules.Saves;

namespace Tumbleway.Tests.Game.Run;

/// <summary>What an emptied crowd, a boss fight and a second outcome do to the level's result, its count and the coins.</summary>
public sealed class RunOutcomeTests : RunTestBase
{
    /// <summary>
    /// The last row sets both flags: the win flag takes precedence over the boss fight, so the
    /// result is WIN and not LOSE_BOSS.
    /// </summary>
    [Theory]
    [InlineData(true, false, GameEventType.WIN, GameManager.DELAY_WIN)]
    [InlineData(false, false, GameEventType.LOSE, GameManager.DELAY_LOSE)]
    [InlineData(false, true, GameEventType.LOSE_BOSS, GameManager.DELAY_LOSE)]
    [InlineData(true, true, GameEventType.WIN, GameManager.DELAY_WIN)]
    public void An_emptied_crowd_ends_the_level_after_its_delay(bool allPlayerDestroyToWin, bool bossFight, string expected, float delay)
    {
        StartRun();
        if (bossFight)
            Emit(GameEventType.START_BOSS_FIGHT);
        GameManager.AllPlayerDestroyToWin = allPlayerDestroyToWin;
        var emptiedAt = Tumbleway.Engine.Time.Elapsed;

        Emit(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        // Stops 0.05 s short of the delay to show nothing came early; the next step ends 0.05 s
        // past it.
        Seconds(delay - 0.05f);
        Assert.Empty(Bus.Outcomes);
        Seconds(0.1f);

        Assert.Equal([expected], Bus.Outcomes);
        // The outcome can land up to one frame after the delay, since time moves in frames; 0.001
        // allows for float rounding.
        Assert.InRange(Bus.TimeOf(expected) - emptiedAt, delay - 0.001f, delay + Frame + 0.001f);
        Assert.Equal(expected == GameEventType.WIN ? 1 : 0, Saves.LevelCompleteSum.Value);
    }

    [Fact]
    public void The_boss_fight_lose_event_is_forgotten_when_the_next_level_loads()
    {
        StartRun();
        Emit(GameEventType.START_BOSS_FIGHT);
        Assert.Equal(GameEventType.LOSE_BOSS, Manager.LoseType);

        Emit(GameEventType.TAP_TO_RESTART);
        Frames(2);

        Assert.Equal(GameEventType.LOSE, Manager.LoseType);
    }

    /// <summary>
    /// The delayed LOSE_BOSS settles the level and banks the 40 coins, so a loss pays too. The WIN
    /// and second LOSE_BOSS that follow must leave the count at 0 and the coins at 40, not 80.
    /// </summary>
    [Fact]
    public void A_boss_win_after_the_boss_fight_was_lost_neither_counts_nor_banks_again()
    {
        StartRun();
        Emit(GameEventType.START_BOSS_FIGHT);
        GameManager.CashCouins = 40;
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        Seconds(2.1f);
        Emit(GameEventType.WIN);
        Emit(GameEventType.LOSE_BOSS);

        Assert.Equal(0, Saves.LevelCompleteSum.Value);
        Assert.Equal(40, Saves.SoftCurrency.Value);
        // The rate-us panel is left out of the comparison, so its opening does not matter here.
        Assert.Equal([(int)TypePanelID.LOSEBOSS], Opened.Where(id => id != (int)TypePanelID.RATEUS));
    }

    [Fact]
    public void A_crowd_spent_after_the_boss_fell_waits_for_the_boss_win_instead_of_losing()
    {
        StartRun();
        Emit(GameEventType.START_BOSS_FIGHT);
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY);
        Seconds(0.5f);
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        // Longer than the 2.1 s in which other tests see the loss arrive, so an empty list means
        // that no loss was scheduled or that it was dropped.
        Seconds(2.5f);
        Assert.Empty(Bus.Outcomes);

        Emit(GameEventType.WIN);

        Assert.Equal(1, Saves.LevelCompleteSum.Value);
    }

    [Fact]
    public void A_win_that_comes_first_makes_the_delayed_loss_and_a_second_win_void()
    {
        StartRun();
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        Emit(GameEventType.WIN);
        Seconds(2.5f);
        Emit(GameEventType.WIN);

        // The bus hears both wins because both were emitted. That LOSE is missing shows the
        // delayed loss was dropped, and the count of 1 below shows the second win was ignored.
        Assert.Equal([GameEventType.WIN, GameEventType.WIN], Bus.Outcomes);
        Assert.Equal(1, Saves.LevelCompleteSum.Value);
        Assert.Single(Opened, id => id == (int)TypePanelID.WIN);
        Assert.Contains(Warnings, w => w.Contains("already had its outcome"));
    }

    [Theory]
    [InlineData(GameEventType.REGENERATE_LEVEL)]
    [InlineData(GameEventType.TAP_TO_RESTART)]
    [InlineData(GameEventType.CLICK_CLOSE_ROOM)]
    public void An_outcome_still_waiting_on_its_delay_is_dropped_by_a_rebuild(string rebuild)
    {
        StartRun();
        GameManager.AllPlayerDestroyToWin = true;
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        // Half-way through the wait: the outcome is pending but not yet raised when the rebuild
        // comes.
        Seconds(1f);

        Emit(rebuild);
        Seconds(3f);

        Assert.Empty(Bus.Outcomes);
        Assert.Equal(0, Saves.LevelCompleteSum.Value);
        // The new level has its own outcome.
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        Seconds(2.1f);
        Assert.Equal([GameEventType.LOSE], Bus.Outcomes);
    }

    /// <summary>
    /// The script emits WIN four times, but two of those come after a loss in the same level, so
    /// only the first and fourth levels count.
    /// </summary>
    [Fact]
    public void Only_wins_count_and_each_level_counts_once()
    {
        StartRun();
        (string Outcome, bool Twice)[] script =
        [
            (GameEventType.WIN, true), (GameEventType.LOSE, false), (GameEventType.LOSE_BOSS, true),
            (GameEventType.WIN, false), (GameEventType.LOSE, true),
        ];
        foreach (var (outcome, twice) in script)
        {
            Emit(outcome);
            if (twice)
                Emit(outcome == GameEventType.WIN ? GameEventType.LOSE : GameEventType.WIN);
            // Loads another level after losses as well, which opens the way for a new outcome.
            Emit(GameEventType.TAP_TO_NEXT);
            Frames(2);
        }

        Assert.Equal(2, Saves.LevelCompleteSum.Value);
    }

    [Theory]
    [InlineData(GameEventType.REGENERATE_LEVEL)]
    [InlineData(GameEventType.TAP_TO_NEXT)]
    [InlineData(GameEventType.TAP_TO_RESTART)]
    public void A_level_load_starts_a_fresh_run_state_so_nothing_of_the_last_level_leaks(string load)
    {
        StartRun();
        // Kept so the end of the test can show that a load makes a new state object instead of
        // clearing this one.
        var before = GameManager.CurrentRun;
        GameManager.CashCouins = 25;
        GameManager.AllPlayerDestroyToWin = true;
        GameManager.WinType = TypeWin.GUN;
        Emit(GameEventType.START_BOSS_FIGHT);
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY);
        Assert.Equal(GameEventType.LOSE_BOSS, Manager.LoseType);

        Emit(load);
        Frames(2);

        var run = GameManager.CurrentRun;
        Assert.NotSame(before, run);
        Assert.Equal(0, GameManager.CashCouins);
        Assert.False(GameManager.AllPlayerDestroyToWin);
        Assert.Equal(default, GameManager.WinType);
        Assert.Equal(GameEventType.LOSE, Manager.LoseType);
        Assert.False(run.BossDefeated);
        // The new level writes its own state only: the last one's stays as it was left.
        GameManager.CashCouins = 7;
        // The static properties write to the current run only: 7 went to the new state, and the
        // old one still holds 25.
        Assert.Equal(25, before.CashCouins);
        Assert.Equal(TypeWin.GUN, before.WinType);
    }

    /// <summary>
    /// If the boss's defeat carried over, the emptied crowd would wait for a boss win and no
    /// outcome would come.
    /// </summary>
    [Fact]
    public void A_boss_beaten_in_one_level_does_not_spare_the_next_levels_crowd()
    {
        StartRun();
        Emit(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY);
        Emit(GameEventType.REGENERATE_LEVEL);
        Frames(2);

        Emit(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        Seconds(GameManager.DELAY_LOSE + 0.2f);

        Assert.Equal([GameEventType.LOSE], Bus.Outcomes);
    }
}
