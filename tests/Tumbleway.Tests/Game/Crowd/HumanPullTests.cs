/*
 * Covers how a human is moved: the stepped pull toward its target, the calls that set or clear
 * that target, and the pit fall and jump that take it off the ground. The force formula is checked
 * directly through the static methods, then its effect through physics steps on single humans and
 * on a whole crowd. Tests of exact values use few steps and tight tolerances, while those of
 * settling run hundreds of steps and allow a loose radius.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>The pull toward the target, the target operations and the humans that leave the track.</summary>
public sealed class HumanPullTests : CrowdTestBase
{
    /// <summary>
    /// The steps lie at squared distances 15, 30 and 50, and a value exactly on one keeps the lower
    /// multiplier: 15 gives 1, 15.01 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(15f, 1f)]
    [InlineData(15.01f, 2f)]
    [InlineData(30f, 2f)]
    [InlineData(30.5f, 4f)]
    [InlineData(40f, 4f)]
    [InlineData(50f, 4f)]
    [InlineData(50.5f, 8f)]
    [InlineData(400f, 8f)]
    public void Pull_doubles_strictly_above_each_squared_distance_step(float squaredDistance, float multiplier)
    {
        var delta = Vector3.Normalize(new Vector3(1f, 0f, 2f)) * MathF.Sqrt(squaredDistance);
        // Rounding must not carry a boundary row past its step.
        while (delta.LengthSquared() > squaredDistance)
            delta *= 0.999999f;

        var force = Human.PullForce(delta, 15f);

        Assert.Equal(multiplier, Human.PullMultiplier(squaredDistance));
        // The force's size depends only on the band, not on the distance within it: at 15.01 it is
        // 15 × 2 = 30, at 30 still 30.
        Assert.Equal(15f * multiplier, force.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(force), Vector3.Normalize(delta)) > 0.9999f);
    }

    [Fact]
    public void One_physics_step_of_pull_changes_the_velocity_by_force_over_mass()
    {
        var human = SpawnHuman("player", Vector3.Zero);
        // Drag would take away part of the speed, and the expected value is purely force × step /
        // mass from rest.
        human.Rb!.Drag = 0f;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5f, 0f, 0f); // squared distance 25: twice the plain pull
        human.SetTargetMove(target);

        Steps(1);

        Assert.Equal(2f * 15f * Step / human.Rb.Mass, human.Rb.Velocity.X, 3);
        Assert.Equal(0f, human.Rb.Velocity.Z, 4);
    }

    [Fact]
    public void Target_operations_set_the_pull_and_clearing_keeps_the_last_coefficient()
    {
        var human = SpawnHuman("player", Vector3.Zero);
        var node = new SceneObject("Node").Transform;

        human.SetTargetFightPoint(node);
        // The default fight factor is 3, giving 15 × 3 = 45; an explicit 4 gives 60. Clearing
        // through SetTargetMove returns to the plain 15, whereas clearing the fight point does
        // not.
        Assert.Equal(45f, human.CoeffSpeedMove);
        human.SetTargetFightPoint(null);
        Assert.Null(human.Target);
        Assert.Equal(45f, human.CoeffSpeedMove);
        human.SetTargetFightPoint(node, 4f);
        Assert.Equal(60f, human.CoeffSpeedMove);
        human.SetTargetMove(null);
        Assert.Null(human.Target);
        Assert.Equal(15f, human.CoeffSpeedMove);
    }

    [Fact]
    public void Fight_coefficient_keeps_its_strength_per_second_at_another_physics_rate()
    {
        // Must be set before the fight point, which works out the coefficient from the step
        // length. At 0.01 the factor is 1.5 instead of 3.
        Time.FixedDeltaTime = 0.01f;
        var human = SpawnHuman("player", Vector3.Zero);

        human.SetTargetFightPoint(new SceneObject("Node").Transform);

        Assert.Equal(15f * 1.5f, human.CoeffSpeedMove, 4);
    }

    [Fact]
    public void A_destroyed_target_pulls_no_more()
    {
        var human = SpawnHuman("player", Vector3.Zero);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        human.SetTargetMove(target.Transform);
        SceneObject.Destroy(target);
        // One very short frame lets the destruction take effect before the steps that are checked.
        Frames(1, 0.001f);

        Steps(5);

        Assert.Equal(Vector3.Zero, human.Rb!.Velocity);
    }

    [Fact]
    public void A_human_converges_on_a_node_that_moved_away()
    {
        var human = SpawnHuman("player", Vector3.Zero);
        var node = new SceneObject("Node").Transform;
        human.SetTargetMove(node);
        Steps(10);

        // The jump is 36 + 16 = 52 in squared distance, so the pull starts at 8 times its plain
        // strength and weakens through each band on the way in.
        node.Position = new Vector3(6f, 0f, 4f);
        Steps(250);

        var rest = human.Transform.Position;
        Assert.True(Vector3.Distance(rest with { Y = 0f }, node.Position) < 0.3f, $"human at {rest}, node at {node.Position}");
        Assert.Equal(0f, rest.Y, 4);
    }

    [Fact]
    public void A_crowd_bunches_round_its_node_and_follows_it_down_the_track()
    {
        var crowd = SpawnCrowd("player", 1);
        crowd.AddHuman(60);
        Steps(1);
        // Scattering by up to 4 on each axis makes the crowd gather again while its node is
        // already moving.
        foreach (var h in crowd.Humans)
            h.Transform.Position += new Vector3(Rng.Range(-4f, 4f), 0f, Rng.Range(-4f, 4f));

        for (var i = 0; i < 300; i++)
        {
            crowd.Transform.Position += new Vector3(0f, 0f, 6f * Step);
            Steps(1);
        }

        var node = crowd.Transform.Position;
        var farthest = crowd.Humans.Max(h => Vector3.Distance(h.Transform.Position with { Y = 0f }, node));
        var mean = crowd.Humans.Aggregate(Vector3.Zero, (s, h) => s + h.Transform.Position) / crowd.CountHuman;
        // 61 humans of radius 0.19 fill a disc of radius about 1.7 when packed.
        Assert.True(farthest < 2.6f, $"farthest human {farthest:F2} from the node");
        Assert.True(Vector3.Distance(mean with { Y = 0f }, node) < 0.3f, $"centre {mean} vs node {node}");
        Assert.True(farthest > 1f, "humans keep their room and do not collapse onto one point");
    }

    [Fact]
    public void A_pit_faller_leaves_its_crowd_and_is_removed_below_the_kill_height()
    {
        var crowd = SpawnCrowd("player", 3);
        var faller = crowd.Humans[1];
        // The constraints are lifted so that gravity can move the body downward.
        faller.Rb!.Constraints = RigidbodyConstraints.None;

        faller.PitFall();

        // Leaving the crowd is immediate, but the object lives on until it has dropped far enough.
        Assert.Equal(2, crowd.CountHuman);
        Assert.True(faller.MarkForDestroy);
        Assert.Equal(HumanMeshAnimator.FALL, faller.CurrentStateAnimation);
        Steps(30);
        Assert.False(faller.IsDestroyed);
        Assert.True(faller.Transform.Position.Y < -1f, "it falls under gravity");
        // Counted while the faller still has its body, so its removal must lower the total by
        // exactly one.
        var bodies = Runtime.PhysicsWorld.BodyCount;
        Steps(120);
        Assert.True(faller.IsDestroyed, $"still at height {faller.Transform.Position.Y}");
        Assert.Equal(bodies - 1, Runtime.PhysicsWorld.BodyCount);
        Assert.Equal(2, crowd.CountHuman);
    }

    [Fact]
    public void A_jump_follows_its_curve_once_and_lands_at_height_zero()
    {
        var human = SpawnHuman("player", Vector3.Zero);
        var curve = Curve.Linear(0f, 0f, 0.1f, 1f);

        human.Jump(curve);
        // A second jump in the air must be ignored. Were it taken, a constant curve would end the
        // jump at once, as the next test shows, and the heights would miss the 0.3 minimum.
        human.Jump(Curve.Constant(5f));
        var heights = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            heights.Add(human.Transform.Position.Y);
            Steps(1);
        }

        Assert.False(human.IsJump);
        Assert.Equal(0f, human.Transform.Position.Y);
        Assert.True(heights.Max() is > 0.3f and <= 1.5f, string.Join(", ", heights));
    }

    [Fact]
    public void A_jump_curve_ending_at_time_zero_ends_at_once()
    {
        var human = SpawnHuman("player", new Vector3(0f, 0.5f, 0f));

        human.Jump(Curve.Constant(3f));

        // No step has run, so the jump ended inside the call, which also brought the human down
        // from 0.5 to 0.
        Assert.False(human.IsJump);
        Assert.Equal(0f, human.Transform.Position.Y);
    }
}
