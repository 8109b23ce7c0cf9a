/*
 * Pins the positions that HumanCreator gives new humans for its hexagon, line, circle, square and
 * scattered shapes. Most tests go through Spawn, which makes a crowd of one, runs a shape on its
 * creator and returns just the added humans in spawn order. Expected positions are therefore lists
 * in which the order matters too. The last two tests cover what is reported: a pyramid adds and
 * announces nothing, and a shape spawned during a batch does not end that batch.
 */
using System.Numerics;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>Where the spawner's start shapes put their humans.</summary>
public sealed class SpawnShapeTests : CrowdTestBase
{
    /// <summary>
    /// Lies away from the origin, so a shape that mixed up world and local positions would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 At = new(2f, 0f, 6f);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private (Crowd Crowd, List<Human> Spawned) Spawn(Action<HumanCreator> shape)
    {
        var crowd = SpawnCrowd("enemy", 1, At);
        // The crowd already holds its first human. Skipping that many leaves the new ones, which
        // relies on Humans keeping the order of addition.
        var before = crowd.CountHuman;
        shape(crowd.Creator!);
        return (crowd, crowd.Humans.Skip(before).ToList());
    }

    [Fact]
    public void Hexagon_ring_one_is_the_six_corners_in_order_and_the_seventh_starts_ring_two()
    {
        var (crowd, spawned) = Spawn(c => c.AddHumansShapeHexagon(7));
        // Corners lie at radius 0.5, for example 0.5 * cos 60° = 0.25 and 0.5 * sin 60° = 0.433.
        // The seventh is the midpoint of a ring-two side, at 1 * cos 30° = 0.866.
        Vector3[] expected =
        [
            new(0.25f, 0f, -0.433f), new(0.5f, 0f, 0f), new(0.25f, 0f, 0.433f),
            new(-0.25f, 0f, 0.433f), new(-0.5f, 0f, 0f), new(-0.25f, 0f, -0.433f), new(0f, 0f, -0.866f),
        ];

        for (var i = 0; i < expected.Length; i++)
            AssertNear(expected[i], spawned[i].Transform.LocalPosition);
        Assert.Equal(8, crowd.CountHuman);
    }

    [Fact]
    public void Eighteen_fill_rings_one_and_two_exactly_and_the_nineteenth_starts_ring_three()
    {
        var (_, spawned) = Spawn(c => c.AddHumansShapeHexagon(19));

        // A ring's corners lie at its radius (half a unit per ring), the points between them a little inside.
        var radii = spawned.Select(h => h.Transform.LocalPosition.Length()).ToList();
        Assert.All(radii.Take(6), r => Assert.Equal(0.5f, r, 3));
        // Ring two holds 12 humans, 6 corners at radius 1 and 6 side midpoints at 0.866, so rings
        // one and two together take 6 + 12 = 18.
        Assert.All(radii.Skip(6).Take(12), r => Assert.InRange(r, 0.866f - 1e-3f, 1f + 1e-3f));
        Assert.Equal(6, radii.Skip(6).Take(12).Count(r => MathF.Abs(r - 1f) < 1e-3f));
        // Ring three has radius 1.5, so its side lies at 1.5 * 0.866 = 1.299, and this human
        // stands on that side, not on a corner.
        AssertNear(new Vector3(-0.25f, 0f, -1.299f), spawned[18].Transform.LocalPosition);
    }

    [Fact]
    public void Line_pairs_mirror_about_world_x_zero_with_an_odd_count_ending_left()
    {
        var crowd = SpawnCrowd("enemy", 1, new Vector3(0f, 0f, 3f));

        // The first pair stands at -0.5 and 0.5; the third human opens the next pair at -1 and has
        // no partner.
        crowd.Creator!.AddHumansShapeLine(3);

        var xs = crowd.Humans.Skip(1).Select(h => h.Transform.Position.X).ToArray();
        Assert.Equal([-0.5f, 0.5f, -1f], xs);
    }

    [Fact]
    public void Circle_rings_hold_what_their_circumference_holds_and_a_last_ring_spreads_evenly()
    {
        var (_, spawned) = Spawn(c => c.AddHumansOnStartShapeCircle(10));

        var offsets = spawned.Select(h => h.Transform.Position - At).ToList();
        AssertNear(new Vector3(0.31f, 0f, 0f), offsets[0]);
        // A ring of radius 1.31 is about 8.2 units round and holds 8 humans. The innermost, about
        // 1.9 round, holds 1, so the tenth human is alone at radius 2.31.
        Assert.All(offsets.Skip(1).Take(8), o => Assert.Equal(1.31f, o.Length(), 3));
        AssertNear(new Vector3(1.31f, 0f, 0f), offsets[1]);
        AssertNear(new Vector3(2.31f, 0f, 0f), offsets[9]);
    }

    [Fact]
    public void Square_spiral_turns_right_after_legs_of_one_one_two_two()
    {
        var (_, spawned) = Spawn(c => c.AddHumansOnStartSquare(6));
        // One step forward, one right, two back, two left, each 0.31 long.
        Vector3[] expected =
        [
            new(0f, 0f, 0.31f), new(0.31f, 0f, 0.31f), new(0.31f, 0f, 0f),
            new(0.31f, 0f, -0.31f), new(0f, 0f, -0.31f), new(-0.31f, 0f, -0.31f),
        ];

        for (var i = 0; i < expected.Length; i++)
            AssertNear(expected[i], spawned[i].Transform.Position - At);
    }

    [Fact]
    public void Scattered_spawns_stay_within_half_a_unit_of_the_spawn_point()
    {
        var (_, spawned) = Spawn(c => c.AddHumans(40));

        Assert.All(spawned, h =>
        {
            var o = h.Transform.Position - At;
            Assert.InRange(o.X, -0.5f, 0.5f);
            Assert.InRange(o.Z, -0.5f, 0.5f);
            Assert.Equal(0f, o.Y);
        });
    }

    [Fact]
    public void A_pyramid_start_shape_spawns_and_reports_nothing()
    {
        var crowd = SpawnCrowd("enemy", 1, At);
        var counts = new List<int>();
        // Subscribed after the crowd was made, so its first human is not among the recorded
        // counts.
        crowd.OnChangeCountHumans += counts.Add;

        crowd.Creator!.AddHumansFormation(5, TypeFormationOnCreate.PYRAMID);

        Assert.Equal(1, crowd.CountHuman);
        Assert.Empty(counts);
    }

    [Fact]
    public void A_shape_spawned_during_a_batch_leaves_the_batch_end_to_the_batch()
    {
        var crowd = SpawnCrowd("player", 1);
        var bus = new BusRecorder(GameEventType.PLAYER_END_ADD);

        crowd.AddHumanBatch(30);
        crowd.Creator!.AddHumansShapeHexagon(6);
        // Neither the unfinished batch nor the completed hexagon may announce the end yet.
        Assert.Empty(bus.Payloads(GameEventType.PLAYER_END_ADD));
        Frames(20);

        // A single event with the final total: 1 at the start, 30 from the batch and 6 from the
        // hexagon.
        Assert.Equal([(object?)37], bus.Payloads(GameEventType.PLAYER_END_ADD));
    }
}
