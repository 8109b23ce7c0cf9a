using Modules.Saves;
using MyUtilites;
using Xunit;

namespace Tumbleway.Tests.Game.Track;

public sealed class LevelBalancerTests : TrackTestBase
{
    /// <summary>Takes the better side of every gate of <paramref name="chunk"/> as the crowd would, without any batch ending.</summary>
    private static void PassGates(Chunk chunk)
    {
        foreach (var gate in chunk.Gates)
        {
            var best = gate.Sides.Cast<GateSide>().Take(2).OrderByDescending(s => s.GetResultCount(20)).First();
            gate.CallBackGateSideAction(best);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(20)]
    public void Every_pick_over_a_generated_level_lands_inside_the_tunings_band(int completed)
    {
        // With bad gates filtered out the shipped double-gate list keeps only two growing entries, which cannot
        // reach the band late in a level; with them allowed every band is reachable.
        Saves.ABTestGates.Value = 1;
        Saves.LevelCompleteSum.Value = completed;
        var (_, level) = BuildLevel();
        foreach (var chunk in level.Chunks)
            PassGates(chunk);

        Assert.Equal(level.Chunks.Count, level.ValuesTenoretic.Count);
        for (var i = 0; i < level.Bands.Count; i++)
            Assert.InRange(level.ValuesTenoretic[i], level.Bands[i].Min, level.Bands[i].Max);
        Assert.All(level.Chunks, c => Assert.All(c.Gates, g => Assert.NotNull(g.DataGate)));
    }

    [Fact]
    public void Chunks_are_followed_by_their_gates_not_by_counting_batch_events()
    {
        Saves.LevelCompleteSum.Value = 5;
        var (_, level) = BuildLevel();
        Assert.True(level.Chunks.Count >= 2);
        // Batch ends of other crowds (or of the player's own extras) are not gates passed.
        for (var i = 0; i < 10; i++)
            EventManager.EmitEvent(GameEventType.PLAYER_END_ADD, 3);
        Assert.All(level.Chunks[1].Gates, g => Assert.Null(g.DataGate));

        // The spawner drops the gate's batch: no "PLAYER_END_ADD" at all, and the next chunk is armed anyway.
        PassGates(level.Chunks[0]);

        Assert.All(level.Chunks[1].Gates, g => Assert.NotNull(g.DataGate));
        Assert.NotNull(level.ExpectedAfter(1));
    }

    [Fact]
    public void An_enemy_crowd_of_another_chunk_dying_does_not_advance_the_balancer()
    {
        Saves.LevelCompleteSum.Value = 5;
        var (_, level) = BuildLevel();
        for (var i = 0; i < 5; i++)
            EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, null);

        Assert.Equal(0, level.IndxInitChunk);
    }

    [Fact]
    public void A_one_sided_gate_is_estimated_by_its_only_side()
    {
        var dg = Data((TypeMathSymbol.ADD, 5), (TypeMathSymbol.MULTIPLY, 10));

        Assert.Equal(15, Level.GetMaxValue(10, dg, sides: 1));
        Assert.Equal(100, Level.GetMaxValue(10, dg, sides: 2));
        // A three-sided gate's third side never counts.
        Assert.Equal(15, Level.GetMaxValue(10, Data((TypeMathSymbol.ADD, 5), (TypeMathSymbol.MINUS, 1), (TypeMathSymbol.MULTIPLY, 9)), sides: 3));
    }

    [Fact]
    public void Estimates_never_go_below_zero_nor_divide_by_zero()
    {
        Assert.Equal(0, Level.GetMaxValue(3, Data((TypeMathSymbol.MINUS, 9), (TypeMathSymbol.MINUS, 50))));
        Assert.Equal(7, Level.GetMaxValue(7, Data((TypeMathSymbol.DIVISION, 0), (TypeMathSymbol.DIVISION, 2))));
    }

    [Fact]
    public void A_three_sided_gate_always_gets_three_pairs_even_from_the_mirrored_first_chunk_pool()
    {
        // The mirrored copies of the two-sided lists hold two pairs only.
        Assert.Contains(GameConfig.DataGatesFirstChunk, d => d.simbols.Count < 3);
        var pools = new GatePools(l => l, gates: 1);
        for (var i = 0; i < 50; i++)
        {
            Assert.True(pools.Pick(index: 0, gatesInChunk: 1, sides: 3).simbols.Count >= 3);
            Assert.True(pools.Pick(index: 2, gatesInChunk: 1, sides: 3).simbols.Count >= 3);
            pools.Refill();
        }
    }

    [Fact]
    public void An_enemy_budget_is_split_twenty_to_eighty_percent_with_the_rest_to_the_last_crowd()
    {
        var (_, level) = BuildLevel();
        var chunk = level.Chunks[0];
        if (chunk.CountCrowd < 2)
        {
            // One crowd: it takes the whole budget (never below its minimum).
            var one = chunk.InitDataCrowds(100);
            Assert.Equal(Math.Max(100, chunk.Crowds[0].MinCountGenerateFromChunk), one[0]);
            return;
        }
        var counts = chunk.InitDataCrowds(100);
        Assert.InRange(counts[0], 20, 80);
    }
}
