using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

/// <summary>
/// A collider or body that leaves the world while it touches other moving bodies (a human killed in a packed
/// fight) is out of the simulation at once, though the library gets it back only a few per step.
/// </summary>
public sealed class LeavingBodyTests : PhysicsTestBase
{
    private Vector3 _press;

    /// <summary>Two touching balls pressed together along x, with gravity off; both bodies are connected by their contact.</summary>
    private (SphereCollider Left, SphereCollider Right) PressedPair()
    {
        Runtime.PhysicsWorld.Gravity = Vector3.Zero;
        var left = Ball("Left", new Vector3(-0.45f, 0f, 0f));
        var right = Ball("Right", new Vector3(0.45f, 0f, 0f));
        _press = new Vector3(20f, 0f, 0f);
        PressedSteps(left, right, 5);
        return (left, right);
    }

    private void PressedSteps(SphereCollider left, SphereCollider right, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!left.IsDestroyed && left.AttachedRigidbody is { } l)
                l.AddForce(_press);
            if (!right.IsDestroyed && right.AttachedRigidbody is { } r)
                r.AddForce(-_press);
            Steps(1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_in_a_press_stops_pushing_at_once_and_nothing_meets_it_again(bool destroyWholeObject)
    {
        var (left, right) = PressedPair();
        var rightLog = Listen(right);
        Assert.True(right.Transform.Position.X > 0.3f, "the press should hold the balls apart");
        var world = Runtime.PhysicsWorld;
        world.MaxRemovalsPerStep = 0;
        world.LeavingBacklog = 100;

        if (destroyWholeObject)
            SceneObject.Destroy(left.SceneObject);
        else
            left.Enabled = false;
        Steps(1);
        Assert.True(world.PendingRemovals > 0, "a body in contact should wait to be handed back");
        // A destroyed object still took part in the step of its last frame.
        rightLog.Events.Clear();
        var at = left.Transform.Position;

        // Pressed on, the right ball passes through where the left one stands: its contact no longer pushes.
        PressedSteps(left, right, 20);
        Assert.True(right.Transform.Position.X < at.X, $"the right ball stayed at {right.Transform.Position.X}, held by a collider that left");
        Assert.Equal(0, rightLog.Count("CollisionEnter"));
        Assert.Equal(0, rightLog.Count("CollisionStay"));
        Assert.DoesNotContain(Tumbleway.Engine.Physics.OverlapSphere(at, 0.6f), c => c.Name == "Left");
        Assert.False(Tumbleway.Engine.Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider?.Name == "Left");

        world.MaxRemovalsPerStep = PhysicsWorld.DefaultMaxRemovalsPerStep;
        Steps(1);
        Assert.Equal(0, world.PendingRemovals);
    }

    [Fact]
    public void A_trigger_does_not_report_a_collider_that_left_while_it_waits_to_be_handed_back()
    {
        var (left, _) = PressedPair();
        var zone = Box("Zone", left.Transform.Position, new Vector3(1f, 1f, 1f), trigger: true);
        var log = Listen(zone);
        Steps(2);
        Assert.Contains("TriggerEnter:Left", log.Events);
        var world = Runtime.PhysicsWorld;
        world.MaxRemovalsPerStep = 0;
        world.LeavingBacklog = 100;

        left.Enabled = false;
        log.Events.Clear();
        Steps(3);

        Assert.True(world.PendingRemovals > 0);
        Assert.DoesNotContain(log.Events, e => e.EndsWith(":Left", StringComparison.Ordinal) && !e.StartsWith("TriggerExit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collider_switched_back_on_meets_the_world_again_with_a_fresh_shape()
    {
        var (left, right) = PressedPair();
        left.Enabled = false;
        PressedSteps(left, right, 2);
        var rightLog = Listen(right);
        // Put back a little apart and switched on: the press brings them together again.
        left.Transform.Position = right.Transform.Position - new Vector3(0.95f, 0f, 0f);
        left.Enabled = true;
        PressedSteps(left, right, 10);

        Assert.Equal(1, rightLog.Count("CollisionEnter"));
        Assert.InRange(right.Transform.Position.X - left.Transform.Position.X, 0.8f, 1.05f);
    }

    [Fact]
    public void A_burst_of_removals_is_handed_back_a_few_per_step_and_above_the_backlog_at_once()
    {
        Runtime.PhysicsWorld.Gravity = Vector3.Zero;
        var world = Runtime.PhysicsWorld;
        // A packed block of touching balls, all connected.
        var balls = new List<SphereCollider>();
        for (var i = 0; i < 10; i++)
            for (var j = 0; j < 10; j++)
                balls.Add(Ball($"B{i}_{j}", new Vector3(i * 0.95f, 0f, j * 0.95f)));
        Steps(3);
        world.MaxRemovalsPerStep = 4;
        world.LeavingBacklog = 20;

        // Thirty humans killed in one step: their colliders go, their bodies stay for now.
        foreach (var b in balls.Take(30))
            b.Enabled = false;
        Assert.Equal(30, world.PendingRemovals);
        Steps(1);
        // Above the backlog it all goes at once, down to the backlog; from there a few per step.
        Assert.Equal(20, world.PendingRemovals);
        Steps(1);
        Assert.Equal(16, world.PendingRemovals);
        Steps(4);
        Assert.Equal(0, world.PendingRemovals);
        foreach (var b in balls.Take(30))
            SceneObject.Destroy(b.SceneObject);
        Steps(2);
        Assert.Equal(70, world.BodyCount);
        Steps(5);
        Assert.All(balls.Skip(30), b => Assert.True(float.IsFinite(b.Transform.Position.X)));
    }

    [Fact]
    public void A_crowd_that_shrinks_in_a_fight_is_trimmed_only_once_its_retired_shapes_went_back_a_few_per_step()
    {
        // A packed block of 300 touching balls; killing 240 leaves a fifth, below the trim's quarter. Handing all
        // 240 back inside one step (the trim's flush) was a spike of several milliseconds in the middle of a fight.
        Runtime.PhysicsWorld.Gravity = Vector3.Zero;
        var world = Runtime.PhysicsWorld;
        var balls = new List<SphereCollider>();
        for (var i = 0; i < 300; i++)
            balls.Add(Ball("B" + i, new Vector3(i % 20 * 0.95f, 0f, i / 20 * 0.95f)));
        Steps(3);
        world.MaxRemovalsPerStep = 40;
        world.LeavingBacklog = 1000;

        foreach (var b in balls.Take(240))
            b.Enabled = false;
        var handedPerStep = new List<int>();
        for (var step = 0; step < 8; step++)
        {
            var before = world.PendingRemovals;
            Steps(1);
            handedPerStep.Add(before - world.PendingRemovals);
            if (world.PendingRemovals > 0)
                Assert.Equal(0, world.TrimCount);
        }

        Assert.All(handedPerStep, n => Assert.InRange(n, 0, 40));
        Assert.Equal(0, world.PendingRemovals);
        Assert.Equal(1, world.TrimCount);
        Steps(3);
        Assert.All(balls.Skip(240), b => Assert.True(float.IsFinite(b.Transform.Position.X)));
    }

    [Fact]
    public void A_packed_crowd_taken_down_with_its_level_is_handed_back_at_the_next_step()
    {
        Runtime.PhysicsWorld.Gravity = Vector3.Zero;
        var level = PackedLevel(50);
        Steps(3);
        SceneObject.Destroy(level);
        // Gone at the frame's end, each body still touching others; the next step finds nothing live they touch.
        Steps(1);
        Assert.True(Runtime.PhysicsWorld.PendingRemovals >= 50);
        Steps(1);
        Assert.Equal(0, Runtime.PhysicsWorld.PendingRemovals);
    }

    private static SceneObject PackedLevel(int count)
    {
        var root = new SceneObject("Level");
        for (var i = 0; i < count; i++)
            Ball("H" + i, new Vector3(i % 10 * 0.95f, 0f, i / 10 * 0.95f), parent: root.Transform);
        return root;
    }

    /// <summary>Kills itself and the next ball at its first stay, as a fight kills the two humans of a contact.</summary>
    private sealed class KillsWithNeighbour : SceneComponent
    {
        public Collider? Neighbour;

        protected internal override void OnCollisionStay(Collision collision)
        {
            if (Neighbour is null)
                return;
            GetComponent<SphereCollider>()!.Enabled = false;
            Neighbour.Enabled = false;
            Neighbour = null;
        }
    }

    [Fact]
    public void A_kill_of_two_touching_colliders_ends_each_of_their_pairs_once_and_no_other()
    {
        // A row A-B-C-D-E held in place, each touching the next; B kills itself and C while they touch.
        Runtime.PhysicsWorld.Gravity = Vector3.Zero;
        var row = new List<SphereCollider>();
        foreach (var name in new[] { "A", "B", "C", "D", "E" })
        {
            var ball = Ball(name, new Vector3(row.Count * 0.95f, 0f, 0f));
            ball.AttachedRigidbody!.Constraints = RigidbodyConstraints.FreezeAll;
            row.Add(ball);
        }
        var logs = row.Select(Listen).ToList();
        Steps(3);
        row[1].SceneObject.AddComponent<KillsWithNeighbour>().Neighbour = row[2];

        Steps(3);

        Assert.Equal(["CollisionEnter:B", "CollisionExit:B"], logs[0].Transitions);
        Assert.Equal(["CollisionEnter:C", "CollisionEnter:E", "CollisionExit:C"], logs[3].Transitions);
        // The pair between the two that died is ended once, for each of them.
        Assert.Equal(1, logs[1].Events.Count(e => e == "CollisionExit:C"));
        Assert.Equal(1, logs[2].Events.Count(e => e == "CollisionExit:B"));
        // D and E still touch and hear it.
        Assert.Equal("CollisionStay:E", logs[3].Events[^1]);
        Assert.Equal(["CollisionEnter:D"], logs[4].Transitions);
    }
}
