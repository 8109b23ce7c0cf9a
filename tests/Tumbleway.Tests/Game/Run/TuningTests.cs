/*
 * Checks what the tuning turns into at start-up. The pool and template tests build GameConfig
 * alone and read its static lookups, while the gift, skin and speed tests bring up the whole run
 * flow with StartRun. The tuning and the saves must be filled before that call, because both are
 * read as the components come up.
 */
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The tuning's start-up mirroring, lookups and the run flow's start-up from it.</summary>
public sealed class TuningTests : RunTestBase
{
    /// <summary>
    /// Symbol and value pair up by position: a with va is the first side, b with vb the second.
    /// </summary>
    private static DataGate Gate(string name, TypeMathSymbol a, int va, TypeMathSymbol b, int vb)
        => new() { name = name, simbols = [a, b], values = [va, vb] };

    [Fact]
    public void The_two_sided_pools_gain_their_side_swapped_copies_once()
    {
        var tuning = Tuning();
        tuning.DataGatesTwo = [Gate("a", TypeMathSymbol.ADD, 5, TypeMathSymbol.MULTIPLY, 2), Gate("b", TypeMathSymbol.MINUS, 3, TypeMathSymbol.DIVISION, 2)];
        tuning.DataGatesFirstChunk = [Gate("c", TypeMathSymbol.ADD, 1, TypeMathSymbol.ADD, 9)];
        tuning.DataGatesOne = [Gate("d", TypeMathSymbol.ADD, 1, TypeMathSymbol.ADD, 2)];
        Build<GameConfig>("GameConfig", c => c.Configure(tuning));

        // The swapped copies come after all the originals and in the same order, so "+5 x2" at
        // index 0 returns as "x2 +5" at index 2.
        Assert.Equal(["+5 x2", "-3 /2", "x2 +5", "/2 -3"], GameConfig.DataGatesTwo.Select(Label));
        Assert.Equal(["+1 +9", "+9 +1"], GameConfig.DataGatesFirstChunk.Select(Label));
        Assert.Single(GameConfig.DataGatesOne);
        // The tuning's own list still has 2 gates, so the copies must go into a separate list;
        // otherwise a reused tuning would grow at each start.
        Assert.Equal(2, tuning.DataGatesTwo.Count);

        // A second GameConfig is destroyed, which the engine's equality shows as null, and the
        // static pool keeps the first one's 4 gates: not mirrored again to 8 and not replaced.
        var second = Build<GameConfig>("GameConfig", c => c.Configure(Tuning()));
        Assert.True(second == null);
        Assert.Equal(4, GameConfig.DataGatesTwo.Count);
    }

    private static string Label(DataGate g)
        => string.Join(" ", g.simbols.Zip(g.values, (s, v) => s switch
        {
            TypeMathSymbol.ADD => "+",
            TypeMathSymbol.MULTIPLY => "x",
            TypeMathSymbol.MINUS => "-",
            _ => "/",
        } + v));

    [Fact]
    public void The_first_template_of_a_type_is_the_level_and_a_missing_one_is_none()
    {
        var tuning = Tuning();
        // Placed ahead of the regular BOSS entry and pointing to another type's template, so the
        // name returned shows which of the two entries was used.
        tuning.PrefLevel.Insert(0, new LevelTemplateEntry { TypeLevel = TypeLevel.BOSS, Template = LevelPrefix + TypeLevel.CANON });
        tuning.PrefLevel.RemoveAll(e => e.TypeLevel == TypeLevel.STAIR);
        Build<GameConfig>("GameConfig", c => c.Configure(tuning));

        Assert.Equal(LevelPrefix + TypeLevel.CANON, GameConfig.GetLevel(TypeLevel.BOSS)!.Name);
        Assert.Null(GameConfig.GetLevel(TypeLevel.STAIR));
    }

    [Fact]
    public void A_draw_from_a_pool_takes_the_gate_out_of_it()
    {
        var pool = new List<DataGate> { Gate("a", TypeMathSymbol.ADD, 1, TypeMathSymbol.ADD, 2), Gate("b", TypeMathSymbol.ADD, 3, TypeMathSymbol.ADD, 4) };

        var first = GameConfig.GetRandomDataGateFromPool(pool);
        var second = GameConfig.GetRandomDataGateFromPool(pool);

        // Two draws empty a pool of two whatever the random order, so the test needs no fixed
        // seed.
        Assert.Empty(pool);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// The first five levels add the start delta each and later ones the delta, starting again from
    /// 0 at 100. For 17 completed, 5 x 20 fills the first gift, then 12 x 12.5 = 150 leaves 50. For
    /// 15, 10 x 10 fills the second gift exactly and gives 0. A start delta of 0 gives 0.
    /// </summary>
    [Theory]
    // completed, start delta, delta, gift progress
    [InlineData(0, 20f, 10f, 0f)]
    [InlineData(3, 20f, 10f, 60f)]
    [InlineData(6, 20f, 10f, 10f)]
    [InlineData(15, 20f, 10f, 0f)]
    [InlineData(17, 20f, 12.5f, 50f)]
    [InlineData(3, 0f, 10f, 0f)]
    public void The_run_flow_sets_the_gift_progress_and_the_default_skins_when_it_comes_up(int completed, float startDelta, float delta, float progress)
    {
        Saves.LevelCompleteSum.Value = completed;
        // Only the colour is chosen beforehand, so the default "Red" must leave it alone while the
        // unset character takes "Hero".
        Saves.SelectedStoreItemColor.Value = "Blue";
        var tuning = Tuning();
        tuning.GiftProgressStartDelta = startDelta;
        tuning.GiftProgressDelta = delta;
        tuning.DefaultCharacter = "Hero";
        tuning.DefaultMaterial = "Red";

        StartRun(tuning, loadLevel: false);

        Assert.Equal(progress, Saves.GiftProgress.Value, 3);
        Assert.Equal("Hero", Saves.SelectedStoreItem.Value);
        Assert.Equal("Blue", Saves.SelectedStoreItemColor.Value);
    }

    [Fact]
    public void Every_level_load_copies_the_tuned_speed_at_the_completed_count_and_asks_the_steering_to_reread()
    {
        Saves.LevelCompleteSum.Value = 10;
        var tuning = Tuning();
        // Rises from 10 at 0 completed to 14 at 20, so 10 completed lies halfway and gives 12.
        tuning.SpeedZ = Curve.Linear(0f, 10f, 20f, 14f);
        Build<PreInitSaves>("PreInitSaves");

        StartRun(tuning);

        Assert.Equal(12f, Saves.MoveSpeedZ.Value, 3);
        // Start-up loads a single level, so the steering is asked once.
        Assert.Equal(1, Bus.Count(GameEventType.UPDATE_CONSTANTS));
    }
}
