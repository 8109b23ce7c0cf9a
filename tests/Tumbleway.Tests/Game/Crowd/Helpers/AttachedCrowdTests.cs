/*
 * Drives a player crowd into a waiting side crowd and checks both ways of joining. SideCrowd
 * builds the waiting crowd from the track's templates, and Drive moves the host node one physics
 * step at a time, so contact comes from real trigger overlaps. A travelling crowd keeps its own
 * humans and holds an offset from the host, while a merging one hands its humans over and ceases
 * to exist.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests.Helpers;

/// <summary>How a waiting side crowd joins the player's: once, riding along clear of it, or taken into it.</summary>
public sealed class AttachedCrowdTests : CrowdTestBase
{
    /// <summary>
    /// Join decides the rest of the setup: Travel gets the shield role and no pull to the node,
    /// Merge gets neutral humans that are pulled to it.
    /// </summary>
    private Crowd SideCrowd(AttachedCrowdJoin join, int count, Vector3 at, TypeFormationOnCreate formation = TypeFormationOnCreate.LINE)
    {
        var s = new SideCrowdSettings
        {
            Name = "Side" + join,
            Count = count,
            Formation = formation,
            TriggerSize = new Vector3(4f, 2f, 1.6f),
            Join = join,
            PullToNode = join == AttachedCrowdJoin.Merge,
            ShowCount = false,
            Human = new SideHumanSettings { Role = join == AttachedCrowdJoin.Travel ? SideCrowdTemplates.ShieldRole : "neutral" },
        };
        var human = SideCrowdTemplates.RegisterHuman(s.Name, s.Human);
        Crowd crowd;
        using (Runtime.BeginConstruction())
            crowd = SideCrowdTemplates.BuildCrowd(s, human, new SceneObject("Tile").Transform, at);
        Frames(1);
        return crowd;
    }

    /// <summary>
    /// The node is moved before each step so that physics sees it advance gradually instead of
    /// jumping over a trigger. A speed of 0 only lets time pass.
    /// </summary>
    private void Drive(Crowd crowd, float speed, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            crowd.Transform.Position += Vector3.UnitZ * (speed * Step);
            Steps(1);
        }
    }

    [Fact]
    public void A_travelling_side_crowd_edges_forward_while_overlapped_and_stops_once_clear_of_the_host()
    {
        var side = SideCrowd(AttachedCrowdJoin.Travel, 7, new Vector3(0f, 0f, 5f));
        var attached = side.GetComponent<AttachedCrowd>()!;
        var host = SpawnCrowd("player", 20);
        var joinedAt = -1;
        for (var i = 0; i < 150 && joinedAt < 0; i++)
        {
            Drive(host, 6f, 1);
            if (attached.DidAttach)
                joinedAt = i;
        }
        Assert.True(joinedAt >= 0, "the host reached the side crowd");
        var atJoin = attached.OffsetAttach.Z;
        Drive(host, 6f, 5);
        Assert.True(attached.OffsetAttach.Z > atJoin + 0.1f, "it edges forward while the host's humans overlap it");

        // 120 steps give the offset time to stop growing; the next 60 must then leave it exactly
        // unchanged.
        Drive(host, 6f, 120);
        var settled = attached.OffsetAttach;
        Drive(host, 6f, 60);

        // Its own humans, now on "PLAYER", stay in its trigger for good; they must not push it on.
        Assert.Equal(settled, attached.OffsetAttach);
        Assert.All(side.Humans, h => Assert.Equal(PlayerLayer, h.SceneObject.Layer));
        var hostFront = host.Humans.Max(h => h.Transform.Position.Z);
        // 0.8 is half the trigger depth of 1.6, so the trigger's near edge, and not just the node,
        // must lie beyond the foremost host human.
        Assert.True(side.Transform.Position.Z - 0.8f > hostFront, $"clear of the host: {side.Transform.Position.Z} vs {hostFront}");
        Assert.Equal(host.Transform.Position + settled, side.Transform.Position);
    }

    [Fact]
    public void A_travelling_side_crowd_joins_the_first_host_once_and_follows_its_steering()
    {
        var side = SideCrowd(AttachedCrowdJoin.Travel, 5, new Vector3(0f, 0f, 4f));
        var attached = side.GetComponent<AttachedCrowd>()!;
        var host = SpawnCrowd("player", 10);
        while (!attached.DidAttach && host.Transform.Position.Z < 4f)
            Drive(host, 6f, 1);
        Assert.Same(host, attached.CrowdHost);
        Assert.Same(host.Transform, attached.Ancher);
        Assert.Equal(0f, attached.OffsetAttach.X);

        // The second player crowd starts one unit behind the side crowd's node and pushes into it,
        // which must not replace the first host.
        var other = SpawnCrowd("player", 10, side.Transform.Position + new Vector3(0f, 0f, -1f));
        Drive(other, 2f, 20);

        Assert.Same(host, attached.CrowdHost);
        Assert.Same(host.Transform, attached.Ancher);
        host.Transform.Position = host.Transform.Position with { X = 1.5f };
        Frames(1);
        Assert.Equal(1.5f, side.Transform.Position.X);
        // Travelling humans are not added to the host, so its count stays at the 10 it was spawned
        // with.
        Assert.Equal(10, host.CountHuman);
    }

    [Fact]
    public void A_merging_neutral_crowd_adds_its_humans_to_the_host_count_once()
    {
        var side = SideCrowd(AttachedCrowdJoin.Merge, 8, new Vector3(0f, 0f, 4f), TypeFormationOnCreate.HEXAGON);
        var joiners = side.Humans.ToList();
        var host = SpawnCrowd("player", 12);
        var counts = new List<int>();
        // Subscribed after the spawn, so the list holds only changes caused by the join.
        host.OnChangeCountHumans += counts.Add;

        Drive(host, 6f, 60);
        Drive(host, 0f, 60);

        // One notification with 12 + 8 = 20 is expected; adding the joiners one by one would
        // report 13, 14 and so on.
        Assert.Equal([20], counts);
        Assert.Equal(20, host.CountHuman);
        Assert.All(joiners, h =>
        {
            Assert.Contains(h, host.Humans);
            Assert.Same(host, h.Crowd);
            Assert.Same(host.Transform, h.Target);
            Assert.Equal(PlayerLayer, h.SceneObject.Layer);
            Assert.Same(host.Humans[0].Renderer!.SharedMaterial, h.Renderer!.SharedMaterial);
        });
        Assert.False(side.IsAlive());
        var node = host.Transform.Position;
        Assert.All(joiners, h => Assert.True(Vector3.Distance(h.Transform.Position, node) < 3f, "the joiners run in to the host"));
    }
}
