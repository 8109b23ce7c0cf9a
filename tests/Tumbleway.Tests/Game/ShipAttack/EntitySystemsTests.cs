/*
 * Steps bare entities through the simulation and reads their components back, without loading the
 * attack scene. Human and Trigger create the bodies, the steering targets are set through
 * followObject on the systems, and Ticks runs the shared simulation that the base class replaces
 * for each test. Contacts and triggers only mark a human with toDestroy; the destroy check counts
 * its delay down, removes it and queues one record. The melee test makes two simulations of its
 * own and compares a run with inline jobs to one on the workers.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;
using Tumbleway.ShipAttack;

namespace Tumbleway.Tests.Game.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>The per-tick systems: steering, the push out of the castle, contacts, triggers and delayed removal.</summary>
public sealed class EntitySystemsTests : ShipAttackTestBase
{
    /// <summary>
    /// Steering follows a scene Transform and not an entity, so the target is a scene object with
    /// nothing but a position.
    /// </summary>
    private Transform Target(Vector3 at)
    {
        var t = new SceneObject("Target").Transform;
        t.Position = at;
        return t;
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1, 10f)] // a target 10 to the right: full speed toward it
    [InlineData(0f, 0f, 0f, 1, 0f)] // standing exactly on it: still, not NaN
    public void Player_steering_runs_at_the_follow_point_at_speed_10(float tx, float ty, float tz, int ticks, float expectedX)
    {
        var h = Human(true, Vector3.Zero);
        Sim.MoveToFollowPoint.followObject = Target(new Vector3(tx, ty, tz));

        Ticks(ticks);

        var v = VelocityOf(h);
        // The position is checked too, because a NaN velocity would be carried into it and stay
        // there. A target at zero distance has no direction, and normalising that offset would
        // give NaN.
        Assert.False(float.IsNaN(v.X) || float.IsNaN(World.Get<Translation>(h).Value.X));
        Assert.Equal(expectedX, v.X, 3);
    }

    [Fact]
    public void Without_a_target_a_crowd_at_speed_10_slows_to_0_3125_in_five_ticks_and_a_destroyed_target_counts_as_none()
    {
        var player = Human(true, Vector3.Zero, new Vector3(10f, 0f, 0f));
        // Thirty units from the player, so the two sides cannot touch and only the steering
        // changes their speed.
        var enemy = Human(false, new Vector3(0f, 0f, 30f), new Vector3(10f, 0f, 0f));
        var target = Target(new Vector3(0f, 0f, 30f));
        Sim.MoveToFollowPointEnemy.followObject = target;
        // The reference is still set when the object dies; after the ticks followObject must read
        // as null and the enemy must slow like the player, who never had a target.
        SceneObject.DestroyImmediate(target.SceneObject);

        Ticks(5);

        // The speed halves each tick: 10, 5, 2.5, 1.25, 0.625, 0.3125.
        Assert.Equal(0.3125f, VelocityOf(player).Length(), 4);
        Assert.Equal(0.3125f, VelocityOf(enemy).Length(), 4);
        Assert.Null(Sim.MoveToFollowPointEnemy.followObject);
    }

    [Fact]
    public void A_new_enemy_is_pushed_by_15_a_tick_until_within_2_of_its_target_and_never_after_1_2_seconds()
    {
        var near = Human(false, Vector3.Zero);
        World.Set(near, new ComponentMoveTarget { targetMove = new Vector3(0f, 0f, 10f), maxTimeMove = 1.2f });
        var far = Human(false, new Vector3(40f, 0f, 0f));
        // The target is 1000 away, so the distance rule cannot end the pushes and only the time
        // limit can. Starting at x = 40 keeps this enemy clear of the near one.
        World.Set(far, new ComponentMoveTarget { targetMove = new Vector3(40f, 0f, 1000f), maxTimeMove = 1.2f });

        Ticks(1);
        Assert.Equal(15f, VelocityOf(near).Z, 3);
        Ticks(40);
        var z = World.Get<Translation>(near).Value.Z;
        // The pushes stop within 2 of the target at z = 10, so the enemy must have passed 8 and
        // must not have overshot 10.
        Assert.InRange(z, 8f, 10f);
        // The value is copied out of the component here. If it is unchanged five ticks later, the
        // time runs down only while the enemy is being pushed.
        var timeLeft = World.Get<ComponentMoveTarget>(near).maxTimeMove;
        Assert.True(timeLeft > 0f);
        Ticks(5);
        Assert.Equal(timeLeft, World.Get<ComponentMoveTarget>(near).maxTimeMove);

        Assert.True(World.Get<ComponentMoveTarget>(far).maxTimeMove > 0f); // 41 pushes so far
        // With 1 + 40 + 5 ticks before them these make 74, two more than the 72 that 1.2 s take at
        // 60 Hz, so rounding in the countdown cannot leave a push over.
        Ticks(28);
        Assert.True(World.Get<ComponentMoveTarget>(far).maxTimeMove <= 1e-4f); // 72 pushes: 1.2 s
        Ticks(60);
        Assert.True(VelocityOf(far).Length() < 1e-3f, "no push after 1.2 s, so the steering decay stops it");
    }

    [Fact]
    public void Opposite_sides_touching_kill_one_of_each_and_the_same_side_none()
    {
        // Spheres of radius 0.25 touch below a distance of 0.5. The player at the origin touches
        // both enemies and the mate at 0.4, while the mate is about 0.57 from either enemy and the
        // enemies are 0.8 apart.
        var player = Human(true, Vector3.Zero);
        var first = Human(false, new Vector3(0.4f, 0f, 0f));
        var second = Human(false, new Vector3(-0.4f, 0f, 0f));
        var mate = Human(true, new Vector3(0f, 0f, 0.4f));
        var lonePair = (Human(true, new Vector3(20f, 0f, 0f)), Human(true, new Vector3(20.4f, 0f, 0f)));

        Ticks(1);

        Assert.True(HumanOf(player).toDestroy);
        // The player is used up by one contact, so exactly one enemy is marked; the test leaves
        // open which one.
        Assert.Equal(1, new[] { first, second }.Count(e => HumanOf(e).toDestroy));
        Assert.False(HumanOf(mate).toDestroy);
        Assert.False(HumanOf(lonePair.Item1).toDestroy || HumanOf(lonePair.Item2).toDestroy);
    }

    [Fact]
    public void A_marked_player_touching_an_enemy_costs_the_enemy_nothing()
    {
        var player = Human(true, Vector3.Zero);
        // A human that is already marked no longer fights, so its contact must leave the enemy
        // unmarked.
        HumanOf(player).toDestroy = true;
        var enemy = Human(false, new Vector3(0.4f, 0f, 0f));

        Ticks(1);

        Assert.False(HumanOf(enemy).toDestroy);
    }

    /// <summary>
    /// The type argument decides how a contact is handled: ComponentCastleDestroy takes hits,
    /// ComponentHumanDestroy kills. The report mask names only the player side, so enemies inside
    /// the box go unreported, and default(T) starts the counters at zero.
    /// </summary>
    private Entity Trigger<T>(Vector3 at, Vector3 half) where T : struct
    {
        var e = World.Create();
        World.Set(e, new Translation { Value = at });
        World.Set(e, new PhysicsTriggerBox { HalfExtents = half, ReportMask = ShipAttackLayers.Player });
        World.Set(e, default(T));
        return e;
    }

    [Fact]
    public void Players_in_the_castle_trigger_hit_it_and_die_later_while_one_marked_by_an_obstacle_adds_no_hit()
    {
        var castle = Trigger<ComponentCastleDestroy>(Vector3.Zero, new Vector3(3f, 2f, 3f));
        // This box covers z from -0.5 to 0.5, while the row stands at z = -2 and the marked human
        // at z = 1.5. Nobody is inside it, so its count stays 0, and the earlier hit is set by
        // hand below.
        var obstacle = Trigger<ComponentHumanDestroy>(new Vector3(2f, 0f, 0f), new Vector3(0.5f, 1f, 0.5f));
        // Ten humans from x = -2.5 to 2, all inside the castle box, which reaches 3 units each
        // way.
        var players = Enumerable.Range(0, 10).Select(i => Human(true, new Vector3(-2.5f + i * 0.5f, 0f, -2f))).ToList();
        var underObstacle = Human(true, new Vector3(2f, 0f, 1.5f));
        HumanOf(underObstacle).toDestroy = true; // an earlier obstacle hit
        var enemy = Human(false, new Vector3(0f, 0f, 2f));

        Ticks(1);

        var c = World.Get<ComponentCastleDestroy>(castle);
        Assert.Equal(10, c.count);
        Assert.Equal(10, c.bufferReduceHit);
        Assert.All(players, p => Assert.True(HumanOf(p).toDestroy));
        // Humans spawn with a delay of 0.1, so a value above 0.15 shows that the castle contact
        // gave them a longer one.
        Assert.All(players, p => Assert.True(HumanOf(p).delayDestroy > 0.15f));
        Assert.False(HumanOf(enemy).toDestroy);
        Assert.Equal(0, World.Get<ComponentHumanDestroy>(obstacle).count);
    }

    [Fact]
    public void An_obstacle_kills_the_player_humans_in_its_trigger_with_their_own_delay()
    {
        var obstacle = Trigger<ComponentHumanDestroy>(Vector3.Zero, new Vector3(1f, 1f, 1f));
        var player = Human(true, Vector3.Zero);

        Ticks(1);

        Assert.True(HumanOf(player).toDestroy);
        Assert.Equal(1, World.Get<ComponentHumanDestroy>(obstacle).count);
        Assert.True(HumanOf(player).delayDestroy < 0.1f); // counted down from its spawn delay, not reset
    }

    /// <summary>
    /// At 60 Hz a delay of 0.1 s is 6 ticks and one of 0.2 s is 12, and the removal comes on the
    /// tick after. The check allows one tick more for rounding.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 7)]
    [InlineData(0.2f, 13)]
    public void A_marked_human_is_removed_once_its_delay_ran_out_and_reported_once(float delay, int removalTick)
    {
        var h = Human(true, new Vector3(3f, 0f, 4f));
        HumanOf(h).toDestroy = true;
        HumanOf(h).delayDestroy = delay;
        var queue = Sim.CheckToDestroyHuman.queEventsPointDestroy;

        var tick = 0;
        // The cap of 100 ticks turns a human that is never removed into a failed range check and
        // not an endless loop.
        while (World.Exists(h) && tick < 100)
        {
            Ticks(1);
            tick++;
        }

        Assert.InRange(tick, removalTick, removalTick + 1);
        Assert.Equal(1, queue.Count);
        Assert.True(queue.TryDequeue(out var record));
        Assert.True(record.isPlayer);
        Assert.Equal(3f, record.position.X, 3);
        // Further ticks must not queue a second record for the human already removed.
        Ticks(3);
        Assert.Equal(0, queue.Count);
    }

    /// <summary>
    /// Frame time adds up until a tick of 1/60 s is full: a frame of 1/30 s gives two ticks, and
    /// two frames of 1/120 s give one. A frame of 1 s would need 60 ticks and is cut to the cap.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1, 1)]
    [InlineData(1f / 30f, 1, 2)]
    [InlineData(1f / 120f, 2, 1)]
    [InlineData(1f, 1, ShipAttackSimulation.DefaultMaxTicksPerFrame)]
    public void The_simulation_runs_fixed_60_hz_ticks_whatever_the_frame_length_and_caps_them_per_frame(float frame, int frames, int ticks)
    {
        // The counter runs over the simulation's whole life, so only the difference belongs to
        // these frames.
        var before = Sim.TickCount;
        for (var i = 0; i < frames; i++)
            Sim.Advance(frame);
        Assert.Equal(ticks, Sim.TickCount - before);
    }

    [Fact]
    public void A_melee_ends_the_same_on_the_job_workers_as_with_inline_jobs()
    {
        // Pairs sorted by slot, the destroy check's sort keys and the ordered drain make the outcome independent of
        // which worker ran which batch.
        (List<string> Deaths, List<Vector3> Survivors) Fight(bool inline)
        {
            // Each run gets its own simulation, so nothing carries over from the first fight or
            // from the shared world.
            using var sim = new ShipAttackSimulation(inlineJobs: inline, deterministic: true);
            var world = sim.World;
            // The same seed in both runs gives each human the same starting velocity.
            var rng = new Random(3);
            for (var i = 0; i < 600; i++)
            {
                // One in three is an enemy, which makes 400 players and 200 enemies.
                var player = i % 3 != 0;
                var e = world.Create();
                // Two neighbours in the count share a cell, with 20 cells to a row. For i = 2 and
                // 3 the cell is x = 1.5: the player stands at 1.5 and the enemy at 1.95, which is
                // close enough to touch.
                world.Set(e, new Translation { Value = new Vector3(i / 2 % 20 * 1.5f + (player ? 0f : 0.45f), 0f, i / 40 * 1.5f) });
                world.Set(e, new Rotation { Value = Quaternion.Identity });
                world.Set(e, new PhysicsVelocity { Linear = new Vector3((float)rng.NextDouble(), 0f, (float)rng.NextDouble()) });
                world.Set(e, new PhysicsSphere
                {
                    Radius = 0.25f, Mass = 1f,
                    Category = player ? ShipAttackLayers.Player : ShipAttackLayers.Enemy,
                    ReportMask = player ? ShipAttackLayers.Enemy : ShipAttackLayers.Player,
                });
                if (player)
                    world.Set(e, new ComponentPlayer());
                else
                {
                    world.Set(e, new ComponentEnemy());
                    world.Set(e, new ComponentMoveTarget { targetMove = new Vector3(15f, 0f, 30f), maxTimeMove = 0.5f });
                }
                // Delays run from 0.1 to 0.3 s, so deaths of the same tick are removed and
                // recorded on different ones.
                world.Set(e, new ComponentHuman { delayDestroy = 0.1f + i % 5 * 0.05f, isPlayer = player });
            }
            sim.MoveToFollowPoint.followObject = Target(new Vector3(15f, 0f, 0f));
            var deaths = new List<string>();
            for (var tick = 0; tick < 120; tick++)
            {
                sim.Tick();
                // Draining after each tick puts the tick number into the entry, so the comparison
                // covers when and in which order humans died, not just how many.
                while (sim.CheckToDestroyHuman.queEventsPointDestroy.TryDequeue(out var r))
                    deaths.Add($"{tick} {r.isPlayer} {r.position}");
            }
            var survivors = world.Query().With<ComponentHuman>().Build().Entities.ToArray().Select(e => world.Get<Translation>(e).Value).ToList();
            return (deaths, survivors);
        }

        var inline = Fight(inline: true);
        var threaded = Fight(inline: false);

        // Guards the comparison: two fights without deaths or without survivors would be equal and
        // prove nothing.
        Assert.InRange(inline.Deaths.Count, 100, 400);
        Assert.NotEmpty(inline.Survivors);
        Assert.Equal(inline.Deaths, threaded.Deaths);
        // Positions are compared in order and without a tolerance, so a drift in the last digit
        // fails too.
        Assert.Equal(inline.Survivors, threaded.Survivors);
    }
}
