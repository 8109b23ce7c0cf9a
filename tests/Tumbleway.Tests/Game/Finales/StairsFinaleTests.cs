/*
 * Checks the stairs finales and the finish tile, from the coin formula up to whole climbs. The
 * payout and income theories only set values and read a result. The scene tests place a registered
 * template, spawn a player crowd and let Run push it forward until an awaited event is recorded or
 * the steps run out. A BusRecorder must exist before the run whose events it counts, and an event
 * that never comes shows up as a failed count, not as a hang.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Finales;

/// <summary>The stairs finales: payout per step, labels, the trim on entry, the climb to an emptied crowd.</summary>
public sealed class StairsFinaleTests : FinaleTestBase
{
    [Theory]
    [InlineData(1, 10f, 0, 8)]
    [InlineData(1, 15f, 6, 30)]
    [InlineData(1, 10f, 29, 66)]
    [InlineData(3, 10f, 6, 24)]
    [InlineData(3, 15f, 0, 14)]
    [InlineData(3, 10f, 29, 79)]
    public void The_highest_step_pays_the_multiplier_of_the_step_below_times_the_base_with_income(int income, float earned, int step, int coins)
    {
        // Multipliers grow by 0.2 per step from 1.0 at step 0. With base 10 and income level 3,
        // step 6 pays step 5's 2.0 times 12, which is 24. Step 0 has no step below, and the same
        // line continues down to 0.8: 10 becomes 8, and 15 at level 3 becomes 14.4, paid as 14.
        GameConfig.Instance!.Data.EarnedStair = earned;
        IncomeLevel(income);
        Assert.Equal(coins, StairsFinale.CoinsForStep(step));
    }

    [Theory]
    [InlineData(1, 15, 15, 15f)]
    [InlineData(2, 15, 16, 16.5f)]
    [InlineData(3, 10, 12, 12f)]
    [InlineData(4, 150, 195, 195f)]
    public void Income_adds_a_tenth_per_level_above_one(int level, int amount, int asInt, float asFloat)
    {
        IncomeLevel(level);
        // Level 2 turns 15 into 16.5: the int overload answers 16, while the float overload keeps
        // the half.
        Assert.Equal(asInt, UpgradeIncome.ApplayUpgradeIncome(amount));
        Assert.Equal(asFloat, UpgradeIncome.ApplayUpgradeIncome((float)amount), 4);
    }

    [Fact]
    public void Steps_are_labelled_with_their_multiplier_with_a_dot()
    {
        var finale = Templates.Get(FinaleTemplates.Stairs).Instantiate<EndPyramid>(new Vector3(0f, 0f, 50f), Quaternion.Identity)!;
        Frames(1);
        var labels = finale.Labels.Select(l => l!.Text).ToArray();
        Assert.Equal(["x1.0", "x1.2", "x1.4"], labels[..3]);
        // Index i carries 1 + 0.2 * i, so 5 gives 2.0 and 10 gives 3.0. Whole multipliers must
        // keep their ".0".
        Assert.Equal("x2.0", labels[5]);
        Assert.Equal("x2.4", labels[7]);
        Assert.Equal("x3.0", labels[10]);
        // Each step's number equals its place in the list, so a step index can serve both for the
        // payout and for looking up the step.
        Assert.Equal(Enumerable.Range(0, finale.Stairs.Count), finale.Stairs.Select(s => s.Number));
        Assert.Equal(TypeWin.STAIRS, GameManager.WinType);
    }

    [Theory]
    [InlineData(FinaleTemplates.Stairs, 250, 200)]
    [InlineData(FinaleTemplates.Stairs, 120, 120)]
    [InlineData(FinaleTemplates.StairsImprovement, 450, 400)]
    public void Entry_trims_the_crowd_to_its_cap_by_dropping_the_first_of_the_list(string template, int count, int kept)
    {
        Templates.Get(template).Instantiate(new Vector3(0f, 0f, 12f), Quaternion.Identity);
        var crowd = SpawnCrowd("player", count);
        Frames(2);
        // ToList fixes the expected survivors before the run, because a lazy query would be
        // evaluated only after the trim. For 250 humans and a cap of 200 it skips the first 50;
        // for 120 it skips none.
        var expectedKept = crowd.Humans.Skip(count - kept).ToList();
        var bus = new BusRecorder(GameEventType.ON_FINISH_STAIR);

        Run(crowd, 0.2f, 200, () => bus.Count(GameEventType.ON_FINISH_STAIR) > 0);

        Assert.Equal(1, bus.Count(GameEventType.ON_FINISH_STAIR));
        Assert.Equal(kept, crowd.CountHuman);
        // Compares element by element, so the survivors must also keep their order.
        Assert.Equal(expectedKept, crowd.Humans);
        Assert.True(GameManager.AllPlayerDestroyToWin);
    }

    [Fact]
    public void A_crowd_climbs_until_it_is_spent_sets_the_coins_of_its_highest_step_and_lights_the_step_below()
    {
        var finale = Templates.Get(FinaleTemplates.Stairs).Instantiate<EndPyramid>(new Vector3(0f, 0f, 2f), Quaternion.Identity)!;
        var crowd = SpawnCrowd("player", 30);
        var bus = new BusRecorder(GameEventType.STAIRS_STEP_COLLISION, GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);

        Run(crowd, 0.22f, 1500, () => bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY) > 0);

        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY));
        // The lower bound also keeps top - 1 a valid index for the material checks below.
        var top = finale.IndexLastStep;
        // 30 humans make rows 1,1,2,2,3,3,4,4,5,5: ten rows, each pinned one step higher.
        Assert.InRange(top, 7, 10);
        Assert.Equal(StairsFinale.CoinsForStep(top), GameManager.CashCouins);
        // A lit step's renderer shares the step's own Material. The highest step reached must
        // still show another one, which matches the payout using the multiplier of the step below.
        Assert.Same(finale.Stairs[top - 1].Material, finale.Stairs[top - 1].Renderer!.SharedMaterial);
        Assert.NotSame(finale.Stairs[top].Material, finale.Stairs[top].Renderer!.SharedMaterial);
    }

    [Fact]
    public void A_human_that_never_reaches_a_step_does_not_keep_the_crowd_alive()
    {
        var finale = Templates.Get(FinaleTemplates.Stairs).Instantiate<EndPyramid>(new Vector3(0f, 0f, 2f), Quaternion.Identity)!;
        var crowd = SpawnCrowd("player", 12);
        var bus = new BusRecorder(GameEventType.ON_FINISH_STAIR, GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);
        // Stops as soon as the crowd enters the stairs, so the human is pulled out during the
        // climb and not before it.
        Run(crowd, 0.22f, 300, () => bus.Count(GameEventType.ON_FINISH_STAIR) > 0);
        // One human is stuck far behind: it is taken out of the formation and never touches a step.
        var stuck = crowd.Humans[^1];
        // Run moves only the crowd's node, so a human left as its child would be carried along to
        // the steps.
        stuck.Transform.SetParent(null, true);
        stuck.Transform.Position = new Vector3(0f, 0f, -30f);

        Run(crowd, 0.22f, 1500, () => bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY) > 0);

        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY));
        Assert.True(finale.IndexLastStep >= 0);
    }

    [Fact]
    public void The_improved_stairs_dissolve_once_at_the_top_and_the_landing_empties_the_crowd_and_opens_the_chest()
    {
        var finale = Templates.Get(FinaleTemplates.StairsImprovement).Instantiate<EndPyramidEmprovement>(new Vector3(0f, 0f, 12f), Quaternion.Identity)!;
        var crowd = SpawnCrowd("player", 90);
        var bus = new BusRecorder(GameEventType.START_UNFORM_PYRAMID, GameEventType.ON_COLLIDE_END_STAIR_IMPROVEMENT,
            GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);

        // Waits for the last event of the chain, so the dissolve and the landing have to happen
        // within the same run.
        Run(crowd, 0.15f, 3000, () => bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY) > 0);

        Assert.Equal(TypeWin.STAIRS_IMPROVEMENTS, GameManager.WinType);
        Assert.Equal(finale.Stairs.Count - 1, finale.IndexLastStep);
        Assert.True(finale.DidUnformPyramid);
        // Each event must come exactly once, although 90 humans take part in the climb.
        Assert.Equal(1, bus.Count(GameEventType.START_UNFORM_PYRAMID));
        Assert.Equal(1, bus.Count(GameEventType.ON_COLLIDE_END_STAIR_IMPROVEMENT));
        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY));
        Assert.True(finale.Chest!.IsOpen);
        Assert.Equal(StairsFinale.CoinsForStep(finale.Stairs.Count - 1), GameManager.CashCouins);
    }

    [Fact]
    public void The_finish_tile_wins_on_the_first_player_contact_only()
    {
        var finish = Templates.Get(FinaleTemplates.Finish).Instantiate<Finish>(new Vector3(0f, 0f, 12f), Quaternion.Identity)!;
        var crowd = SpawnCrowd("player", 20);
        var bus = new BusRecorder(GameEventType.WIN);

        // There is no stop condition, so all 200 steps are played and later humans can also touch
        // the tile; a win per contact would raise the count above one.
        Run(crowd, 0.2f, 200);

        Assert.Equal(1, bus.Count(GameEventType.WIN));
        Assert.True(finish.DidFinish);
    }
}
