/*
 * Covers two kinds of formation: the pull, which stacks humans row by row over physics steps and
 * calls back when finished, and the Make methods, which place everyone within the call. The row
 * sizes come from a static function tested on its own, and the animated tests rely on its results
 * for their step counts and heights. Expected positions are offsets from a spawner set away from
 * the origin, so code that ignored the spawner's position would fail.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>The finale pull into a stepped pyramid, its undoing and the instant formations.</summary>
public sealed class FormationTests : CrowdTestBase
{
    private static readonly Vector3 At = new(1.5f, 0f, 4f);

    /// <summary>
    /// For 7, the rows 1, 1, 2, 2 use six humans and the one left over joins as another row of one.
    /// For 12, the rows 1, 1, 2, 2, 3, 3 come out even.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(7, new[] { 1, 1, 1, 2, 2 })]
    [InlineData(10, new[] { 1, 1, 1, 2, 2, 3 })]
    [InlineData(12, new[] { 1, 1, 2, 2, 3, 3 })]
    [InlineData(4, new[] { 1, 1, 2 })]
    public void Pull_rows_grow_by_one_every_two_rows_and_a_short_row_joins_its_size(int count, int[] rows)
    {
        Assert.Equal(rows, HumanCreator.LongPyramidRows(count, 1, 2, out var leftOut));
        Assert.Equal(0, leftOut);
    }

    [Fact]
    public void A_short_row_with_no_row_of_its_size_is_left_out()
    {
        // Widths 2, 3, 4 … : two humans left over find no row of two when the rows start at three.
        Assert.Equal([3, 4], HumanCreator.LongPyramidRows(9, 3, 1, out var leftOut));
        // Rows of 3 and 4 use seven of the nine, and the remaining 2 match neither size.
        Assert.Equal(2, leftOut);
    }

    [Fact]
    public void Pulling_seven_humans_stacks_five_rows_over_the_spawner_and_calls_back_after_three_steps_a_row()
    {
        var crowd = SpawnCrowd("player", 7, At);
        // Taken before the pull, because this human is expected to end up at the top of the stack.
        var nearest = crowd.GetCenteringHuman(crowd.Humans);
        var calledAfter = -1;
        var steps = 0;

        // The callback runs inside a physics step: the one being counted.
        crowd.PullFormationLongPiramid(() => calledAfter = steps + 1);
        // The limit of 40 steps turns a missing callback into a failed assertion instead of an
        // endless loop.
        while (calledAfter < 0 && steps < 40)
        {
            Steps(1);
            steps++;
        }

        // Seven humans make five rows, and 5 × 3 steps = 15.
        Assert.Equal(15, calledAfter);
        var heights = crowd.Humans.Select(h => MathF.Round(h.Transform.Position.Y - At.Y, 3)).OrderDescending().Distinct().ToArray();
        // Rows are 0.9 apart, so the fifth stands at 4 × 0.9 = 3.6.
        Assert.Equal([3.6f, 2.7f, 1.8f, 0.9f, 0f], heights);
        // Heights below 1 take in the two lowest rows, both two wide, so each side of the 0.4
        // spacing appears twice.
        var wide = crowd.Humans.Where(h => h.Transform.Position.Y < 1f).Select(h => MathF.Round(h.Transform.Position.X - At.X, 3)).Order().ToArray();
        Assert.Equal([-0.2f, -0.2f, 0.2f, 0.2f], wide);
        Assert.Equal(3.6f, nearest!.Transform.Position.Y - At.Y, 3);
        Assert.All(crowd.Humans, h => Assert.True(h.Rb!.IsKinematic && h.Target is null));
        Assert.All(crowd.Humans, h => Assert.Same(crowd.Transform, h.Transform.Parent));
        Assert.NotNull(crowd.Transform.Find("RootPiramid"));
        Assert.NotNull(crowd.Transform.Find("4  1"));
    }

    [Fact]
    public void Pulling_an_empty_list_does_nothing_and_never_calls_back()
    {
        var crowd = SpawnCrowd("player", 1, At);
        var called = false;

        crowd.Creator!.PullFormationLongPiramid([], 0.4f, 0.9f, 1, 2, () => called = true);
        Steps(10);

        Assert.False(called);
        Assert.Null(crowd.Transform.Find("RootPiramid"));
    }

    [Fact]
    public void Unforming_lowers_the_stack_at_one_speed_and_gives_each_landed_human_its_pull_back()
    {
        var crowd = SpawnCrowd("player", 10, At);
        var pulled = false;
        crowd.PullFormationLongPiramid(() => pulled = true);
        // Ten humans make six rows, which need 18 steps, so 25 are enough.
        Steps(25);
        Assert.True(pulled);
        var top = crowd.GetUpperHuman()!;
        var done = false;

        crowd.UnFormationLongPiramid(() => done = true);
        var heights = new List<float>();
        for (var i = 0; i < 40 && !done; i++)
        {
            heights.Add(top.Transform.Position.Y);
            Steps(1);
        }

        Assert.True(done);
        var drops = heights.Zip(heights.Skip(1), (a, b) => MathF.Round(a - b, 3)).Where(d => d > 0f).ToList();
        // From 4.5 high, 22 drops of 0.2 leave 0.1, so the last drop may be shorter and is not
        // compared.
        Assert.All(drops.SkipLast(1), d => Assert.Equal(0.2f, d));
        Assert.All(crowd.Humans, h =>
        {
            Assert.False(h.Rb!.IsKinematic);
            Assert.Same(crowd.Creator!.Transform, h.Target);
            Assert.Equal(At.Y, h.Transform.Position.Y, 3);
        });
    }

    [Fact]
    public void Triangular_pyramid_of_five_grows_left_and_shifts_back_by_half_a_step()
    {
        var crowd = SpawnCrowd("player", 5, At);
        var humans = crowd.Humans.ToList();

        crowd.MakeFormationPyramid();

        // Humans fill the ground from right to left, and one is set on top, midway between two
        // neighbours, as soon as both stand: the third at 0.25 between 0.5 and 0.
        Vector3[] expected = [new(0.5f, 0f, 0f), new(0f, 0f, 0f), new(0.25f, 1f, 0f), new(-0.5f, 0f, 0f), new(-0.25f, 1f, 0f)];
        for (var i = 0; i < 5; i++)
            Assert.True(Vector3.Distance(At + expected[i], humans[i].Transform.Position) < 1e-4f, $"{i}: {humans[i].Transform.Position}");
        Assert.All(humans, h => Assert.True(h.Rb!.IsKinematic));
    }

    [Fact]
    public void Vertical_line_of_five_is_two_wide_and_centred_with_the_single_top_human_left()
    {
        var crowd = SpawnCrowd("player", 5, At);
        var humans = crowd.Humans.ToList();

        var last = crowd.MakeFormationVerticalLine();

        // Pairs fill heights 0 and 1, so the fifth human stands alone on the left at height 2, and
        // its position is the one returned.
        Assert.Equal(At + new Vector3(-0.25f, 2f, 0f), last);
        Assert.Equal(At + new Vector3(0.25f, 1f, 0f), humans[3].Transform.Position);
        Assert.Equal(At + new Vector3(-0.25f, 0f, 0f), humans[0].Transform.Position);
    }

    [Fact]
    public void Instant_long_pyramid_of_seven_has_rows_of_three_two_one_and_a_column_above_the_apex()
    {
        var crowd = SpawnCrowd("player", 7, At);
        var humans = crowd.Humans.ToList();

        crowd.MakeFormationLongPyramid();

        // The order starts at the apex: one human at height 2, two at 1 and three at 0. The
        // seventh no longer fills a row and goes to height 3 above the apex.
        float[] xs = [0f, -0.2f, 0.2f, -0.4f, 0f, 0.4f, 0f];
        float[] ys = [2f, 1f, 1f, 0f, 0f, 0f, 3f];
        for (var i = 0; i < 7; i++)
        {
            var p = humans[i].Transform.Position - At;
            Assert.Equal(xs[i], p.X, 4);
            Assert.Equal(ys[i], p.Y, 4);
        }
    }

    [Fact]
    public void Instant_long_pyramid_stands_on_the_spawner_also_above_the_ground()
    {
        var raised = At + new Vector3(0f, 2f, 0f);
        var crowd = SpawnCrowd("player", 3, raised);

        crowd.MakeFormationLongPyramid();

        // The lowest human must be at the spawner's height of 2, not at zero.
        Assert.Equal(raised.Y, crowd.Humans.Min(h => h.Transform.Position.Y), 4);
    }
}
