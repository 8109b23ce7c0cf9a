/*
 * Checks which level type follows from the completed count, the A/B values and the tuning. Each
 * test starts a run without loading a level, sets the A/B values, and then asks through At, which
 * writes the completed count and reads GameManager.SelectTypeLevel. The run must start first,
 * because the tuning goes in with it. The last two tests use the shipped tuning and A/B settings
 * instead of hand-picked numbers, so editing those assets can fail them.
 */
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The type of the next level from the completed count, the A/B values and the tuning.</summary>
public sealed class LevelTypeTests : RunTestBase
{
    /// <summary>
    /// Writes straight to the saved values, so it takes effect on the next At call. The stairs
    /// switch is on unless a test passes 0.
    /// </summary>
    private void SetAb(int gun, int from, int per, int stairsChest = 1)
    {
        Saves.ABTestGunLevel.Value = gun;
        Saves.ABTestGunLevelFromNumberLevel.Value = from;
        Saves.ABTestGunLevelPerEachLevel.Value = per;
        Saves.ABTestStairsChest.Value = stairsChest;
    }

    /// <summary>
    /// The argument counts completed levels, so the answer is for level completed + 1: At(4) asks
    /// about level 5. The count stays saved afterwards.
    /// </summary>
    private static TypeLevel At(int completed)
    {
        Saves.LevelCompleteSum.Value = completed;
        return GameManager.SelectTypeLevel;
    }

    /// <summary>
    /// The cannon rules come before the boss. With a first number of 5 and 4 completed, level 5 is
    /// also a boss slot, yet the cannon is expected. With 3 and a period of 4, level 10 is 7 past
    /// the first number, not a multiple of 4, so the boss keeps it.
    /// </summary>
    [Theory]
    // gun, from, per, completed, expected
    [InlineData(-1, -1, -1, 0, TypeLevel.STAIR_IMPROVEMENT)] // fresh install
    [InlineData(-1, -1, -1, 4, TypeLevel.BOSS)]
    [InlineData(-1, -1, -1, 5, TypeLevel.STAIR_IMPROVEMENT)]
    [InlineData(1, 3, 4, 2, TypeLevel.CANON)]                 // level 3 by the first number
    [InlineData(1, 3, 4, 3, TypeLevel.STAIR_IMPROVEMENT)]
    [InlineData(1, 3, 4, 6, TypeLevel.CANON)]                 // levels 7, 11, ... by the period
    [InlineData(1, 3, 4, 10, TypeLevel.CANON)]
    [InlineData(1, 3, 4, 9, TypeLevel.BOSS)]
    [InlineData(-1, 5, -1, 4, TypeLevel.CANON)]               // the first number holds without the test
    [InlineData(-1, 5, -1, 9, TypeLevel.BOSS)]
    [InlineData(-1, 5, -1, 8, TypeLevel.STAIR_IMPROVEMENT)]
    public void The_next_type_takes_the_first_rule_that_matches(int gun, int from, int per, int completed, TypeLevel expected)
    {
        StartRun(loadLevel: false);
        SetAb(gun, from, per);

        Assert.Equal(expected, At(completed));
    }

    [Fact]
    public void The_stairs_stand_until_the_improved_stairs_are_due_or_when_their_test_is_off()
    {
        StartRun(Tuning(minLevelStairImprovement: 3), loadLevel: false);
        SetAb(-1, -1, -1);
        Assert.Equal([TypeLevel.STAIR, TypeLevel.STAIR, TypeLevel.STAIR, TypeLevel.STAIR_IMPROVEMENT], [At(0), At(1), At(2), At(3)]);

        // Only the switch changes here: the same count of 3 that gave the improved stairs now
        // gives the plain ones.
        Saves.ABTestStairsChest.Value = 0;

        Assert.Equal(TypeLevel.STAIR, At(3));
    }

    /// <summary>
    /// A slot is a count whose next level is a multiple of the period: period 3 gives counts 2, 5
    /// and 8, the levels 3, 6 and 9. Zero and negative periods give no slots.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 5, 8, 11, 14 })]
    [InlineData(5, new[] { 4, 9, 14 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 })]
    [InlineData(0, new int[0])]
    [InlineData(-1, new int[0])]
    [InlineData(-3, new int[0])]
    public void The_boss_slot_follows_the_boss_period(int bossEachLevel, int[] bossSlots)
    {
        StartRun(Tuning(bossEachLevel), loadLevel: false);
        SetAb(-1, -1, -1);

        var bosses = Enumerable.Range(0, 15).Where(n => At(n) == TypeLevel.BOSS).ToArray();

        Assert.Equal(bossSlots, bosses);
        // LevelIsBoss takes the count as an argument, so this must agree with the choice made
        // above through the saved count.
        Assert.Equal(bossSlots, Enumerable.Range(0, 15).Where(GameManager.LevelIsBoss).ToArray());
    }

    [Fact]
    public void The_saved_type_is_chosen_at_start_and_after_every_win_only()
    {
        // Set before the run starts, because the start itself chooses and saves the type.
        Saves.LevelCompleteSum.Value = 4;
        StartRun(loadLevel: false);
        Assert.Equal((int)TypeLevel.BOSS, Saves.CurrentLevelType.Value);

        // A loss leaves the count at 4, so the restarted level is still the boss. The win below
        // makes it 5, and the saved type moves on.
        Emit(GameEventType.LOSE);
        Emit(GameEventType.TAP_TO_RESTART);
        Frames(2);
        Assert.Equal(TypeLevel.BOSS, CurrentLevel.TypeLevel);

        Emit(GameEventType.WIN);

        Assert.Equal((int)TypeLevel.STAIR_IMPROVEMENT, Saves.CurrentLevelType.Value);
    }

    [Fact]
    public void The_shipped_tuning_and_ab_values_bring_every_level_type_and_gate_kind_within_fifty_levels()
    {
        var tuning = Assets.Load<GameConfigData>(GameConfig.AssetName);
        StartRun(tuning, loadLevel: false);
        var ab = Build<ABTestDict>("ABTestDict", a => a.Configure(Assets.Load<ABTestSettings>(ABTestSettings.AssetName)));
        Frames(2);

        // ToArray is needed: At writes the saved count and reads the A/B values, so a lazy
        // sequence would be worked out again after the stairs switch changes below.
        var types = Enumerable.Range(0, 50).Select(At).ToArray();

        // A fresh install starts on the improved stairs (their A/B switch defaults on); plain stairs come with it off.
        Assert.Equal(new[] { TypeLevel.BOSS, TypeLevel.CANON, TypeLevel.STAIR_IMPROVEMENT }.Order(), types.Distinct().Order());
        Assert.Equal(TypeLevel.STAIR_IMPROVEMENT, types[0]);
        Saves.ABTestStairsChest.Value = 0;
        Assert.Equal(TypeLevel.STAIR, At(0));
        Saves.ABTestStairsChest.Value = 1;
        Assert.DoesNotContain(TypeLevel.CANON, types[..5]);
        Assert.Equal(1, Saves.ABTestGates.Value);
        Assert.InRange(tuning.MinLevelAlloweBadGate, 0, 49);
        // The set drops repeats across the three gate tables, so equality with the enum's values
        // means no symbol is missing.
        var symbols = GameConfig.DataGatesTwo.Concat(GameConfig.DataGatesOne).Concat(GameConfig.DataGatesThree).SelectMany(g => g.simbols).ToHashSet();
        Assert.Equal(Enum.GetValues<TypeMathSymbol>().Order(), symbols.Order());
    }

    [Fact]
    public void The_shipped_tuning_never_puts_a_boss_reward_on_a_prize_turn_nor_a_cannon_on_a_boss_slot()
    {
        var tuning = Assets.Load<GameConfigData>(GameConfig.AssetName);
        StartRun(tuning, loadLevel: false);
        Build<ABTestDict>("ABTestDict", a => a.Configure(Assets.Load<ABTestSettings>(ABTestSettings.AssetName)));
        Frames(2);

        for (var n = 0; n < 1000; n++)
        {
            var type = At(n);
            // The prize turn is judged on n + 1, the count after this level's win, while the boss
            // slot below is judged on n, the count before it.
            var prizeTurn = (n + 1 + GameManager.PRIZE_OFFSET) % GameManager.PRIZE_PERIOD == 0 && n + 1 >= tuning.MinLevelShowPrisePanel;
            Assert.False(type == TypeLevel.BOSS && prizeTurn, $"boss win at {n + 1} completed meets the prize suitcases");
            Assert.False(type == TypeLevel.CANON && GameManager.LevelIsBoss(n), $"cannon on the boss slot after {n} completed");
        }
    }
}
