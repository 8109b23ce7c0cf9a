using Xunit;

namespace Tumbleway.Tests.Game.Autoplay;

public sealed class AutoplayLanesTests
{
    private static readonly AutoplaySettings Settings = new() { LaneStep = 0.25f, HazardLookAhead = 12f, HazardWeight = 30f };

    public static TheoryData<float[], float?> Sides => new()
    {
        // (min, max, result) triples.
        { new float[] { }, null },
        { new float[] { -4f, 0f, 11, 0f, 4f, 2 }, -2f },
        { new float[] { -4f, 0f, 2, 0f, 4f, 20 }, 2f },
        // A tie keeps the first side rather than flickering between them.
        { new float[] { -4f, 0f, 8, 0f, 4f, 8 }, -2f },
        { new float[] { -4f, -1.3f, 5, -1.3f, 1.3f, 30, 1.3f, 4f, 12 }, 0f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Best_side_is_the_one_leaving_the_most_humans(float[] triples, float? centre)
    {
        var sides = new List<AutoplayGateSide>();
        for (var i = 0; i < triples.Length; i += 3)
            sides.Add(new AutoplayGateSide(triples[i], triples[i + 1], (int)triples[i + 2]));
        var got = AutoplayLanes.BestSideCentre(sides);
        Assert.Equal(centre.HasValue, got.HasValue);
        if (centre is { } c)
            Assert.Equal(c, got!.Value, 3);
    }

    [Theory]
    // Nothing in the way: straight to the wanted x, held inside the road.
    [InlineData(2f, 0.5f, 2f)]
    [InlineData(9f, 0.5f, 3.2f)]
    public void Without_hazards_the_wanted_x_is_kept(float wanted, float width, float expected)
        => Assert.Equal(expected, AutoplayLanes.ChooseX(wanted, 3.2f, width, [], Settings), 3);

    [Fact]
    public void A_wall_over_the_wanted_side_sends_the_crowd_round_it_with_its_whole_width()
    {
        // A wall from the left rail to x 1.2 (margin included); the crowd wants the left side.
        var x = AutoplayLanes.ChooseX(-2f, 3.2f, 0.8f, [new AutoplayHazard(-4.5f, 1.2f, 4f)], Settings);
        Assert.True(x - 0.8f >= 1.2f - 1e-3f, $"crowd at {x} still touches the wall");
        // And no further than the next lane step beyond it.
        Assert.True(x <= 2.0f + Settings.LaneStep, $"crowd at {x} went further than the wall asks");
    }

    [Fact]
    public void A_crowd_takes_the_gap_it_fits_through_rather_than_the_nearer_narrow_one()
    {
        // Posts at ±2 leave a 2.9-wide middle and 1.1-wide outer lanes; a wide crowd wanting the far left goes through the middle.
        Hazard[] posts = [new(-2.6f, -1.4f), new(1.4f, 2.6f)];
        var hazards = posts.Select(p => new AutoplayHazard(p.Min, p.Max, 3f)).ToList();
        var x = AutoplayLanes.ChooseX(-3.2f, 3.2f, 1.2f, hazards, Settings);
        Assert.True(x - 1.2f >= -1.4f - 1e-3f && x + 1.2f <= 1.4f + 1e-3f, $"crowd at {x} is not inside the middle gap");
    }

    [Fact]
    public void A_near_hazard_outweighs_a_far_one_of_the_same_size()
    {
        // Walls across both halves, so the crowd must cut into one: the far one on the left costs less.
        var hazards = new List<AutoplayHazard> { new(0f, 4.5f, 1f), new(-4.5f, 0f, 11f) };
        var x = AutoplayLanes.ChooseX(0f, 3.2f, 0.6f, hazards, Settings);
        Assert.True(x < 0f, $"crowd at {x} went toward the near wall");
    }

    private readonly record struct Hazard(float Min, float Max);
}
