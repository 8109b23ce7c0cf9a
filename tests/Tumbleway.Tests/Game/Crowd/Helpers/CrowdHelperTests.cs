/*
 * Exercises three crowd helpers through real physics steps: a zone that grows player spheres, a
 * trigger that squeezes a crowd once, and a leader that moves level with a neighbour ahead. Zones
 * are built inside a construction scope so their fields are set before the scope closes. Where the
 * pull toward the node would blur the result, the tests clear the humans' move target first.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests.Helpers;

/// <summary>The growing-collider zone, the shrink trigger and the front-keeping leader.</summary>
public sealed class CrowdHelperTests : CrowdTestBase
{
    private static BoxCollider Zone(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var coll = o.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = size;
        return coll;
    }

    /// <summary>
    /// The first two rows grow the sphere. In the last two the final radius is not above the 0.19 a
    /// human starts with, so neither radius nor centre may change.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 10)]
    [InlineData(1f, 0.3f, 40)]
    [InlineData(2f, 0.19f, 20)]
    [InlineData(2f, 0.1f, 20)]
    public void A_player_sphere_in_the_zone_grows_each_step_until_the_final_radius(float speed, float finish, int steps)
    {
        CrowCollider grow;
        using (Runtime.BeginConstruction())
        {
            grow = Zone("Grow", Vector3.Zero, new Vector3(4f, 6f, 4f)).SceneObject.AddComponent<CrowCollider>();
            grow.Speed = speed;
            grow.FinishSize = finish;
        }
        var player = SpawnHuman("player", Vector3.Zero);
        var enemy = SpawnHuman("enemy", new Vector3(1f, 0f, 0f));
        var start = player.Sphere!.Radius;
        var startCenter = player.Sphere.Center;

        Steps(steps + 1);

        // The first step only sees it enter; every later step grows it while it is below the final radius.
        var expected = start;
        for (var i = 0; i < steps && expected < finish; i++)
            expected += speed * Step;
        Assert.Equal(expected, player.Sphere.Radius, 4);
        // Growth also lifts the centre to radius + 0.5, so a radius of 0.3 puts it at height 0.8;
        // a sphere that never grew keeps its own centre.
        Assert.Equal(expected == start ? startCenter : new Vector3(0f, expected + 0.5f, 0f), player.Sphere.Center);
        // The enemy stands at X = 1, inside the zone's half width of 2, so it is its side and not
        // its place that spares it.
        Assert.Equal(start, enemy.Sphere!.Radius);
        Assert.Contains(player.Sphere, grow.Touched);
    }

    [Fact]
    public void The_shrink_trigger_pulls_the_first_crowd_together_and_is_spent()
    {
        TriggerShrinkCrowd shrink;
        using (Runtime.BeginConstruction())
        {
            var coll = Zone("Shrink", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 8f));
            shrink = coll.SceneObject.AddComponent<TriggerShrinkCrowd>();
            shrink.Coll = coll;
            shrink.CountPhysicsStepTick = 10;
            shrink.ForceSrink = 300f;
        }
        var crowd = SpawnCrowd("enemy", 19);
        // Without a target no human is pulled to the node, so any drop in spread comes from the
        // trigger.
        foreach (var h in crowd.Humans)
            h.SetTargetMove(null);
        float Spread() => crowd.Humans.Average(h => Vector3.Distance(h.Transform.Position, crowd.Transform.Position));
        var before = Spread();

        // Six steps are fewer than the 10 set as the tick count, so the collider must already be
        // off while the squeeze is under way.
        Steps(6);

        Assert.False(shrink.Coll!.Enabled);
        Assert.True(Spread() < before * 0.8f, $"spread {Spread()} from {before}");
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, -0.55f, false)]
    [InlineData(true, 0.55f, true)]
    public void A_leader_steps_level_with_a_neighbour_ahead_and_otherwise_stays(bool neighbour, float neighbourZ, bool moves)
    {
        var crowd = SpawnCrowd("player", 1);
        var leaderHuman = crowd.Humans[0];
        leaderHuman.SetTargetMove(null);
        leaderHuman.SceneObject.AddComponent<Leader>();
        leaderHuman.Transform.Position = new Vector3(-0.2f, 0f, 0f);
        if (neighbour)
            SpawnHuman("player", new Vector3(0.45f, 0f, neighbourZ));
        Steps(1);

        // A moving leader takes the crowd node's X and the neighbour's Z, so it goes from (-0.2,
        // 0, 0) to Z = 0.55 rather than to the neighbour's side.
        var expected = moves ? new Vector3(crowd.Transform.Position.X, 0f, neighbourZ) : new Vector3(-0.2f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, leaderHuman.Transform.Position) < 0.02f, $"leader at {leaderHuman.Transform.Position}");
    }

    [Fact]
    public void A_leader_in_a_fight_stays_where_it_is()
    {
        var crowd = SpawnCrowd("player", 1);
        var leaderHuman = crowd.Humans[0];
        leaderHuman.SetTargetMove(null);
        leaderHuman.SceneObject.AddComponent<Leader>();
        // The neighbour is ahead by the same 0.55 that makes a leader move in the test above, so
        // the fight flag is what holds it back.
        leaderHuman.stateFight = true;
        SpawnHuman("player", new Vector3(0.45f, 0f, 0.55f));
        Steps(2);

        Assert.True(leaderHuman.Transform.Position.Z < 0.05f);
    }
}
