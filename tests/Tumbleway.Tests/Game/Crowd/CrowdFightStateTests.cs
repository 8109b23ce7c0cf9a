/*
 * Puts crowds into fight, end-of-run and hand-off situations by emitting bus events or calling the
 * crowd directly, then inspects the state of the humans. Retargeting is checked without advancing
 * time, as it happens within the call. Pushes, pulls and drops need physics steps before a
 * velocity can be read. Where forces are measured, the humans' targets are cleared first, so their
 * usual pull toward the node does not mix with the force under test.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>How a crowd retargets its humans around fights and at the end of a run, and its pushes, queries and hand-offs.</summary>
public sealed class CrowdFightStateTests : CrowdTestBase
{
    [Fact]
    public void First_contact_sends_every_human_to_the_fight_point_with_the_fight_force()
    {
        var player = SpawnCrowd("player", 4);
        var enemy = SpawnCrowd("enemy", 3, new Vector3(0f, 0f, 8f));
        var bus = new BusRecorder(GameEventType.UPDATE_FIGHT_POSITION);

        // The event carries the contact position and moves the shared fight point; the two calls
        // after it switch each crowd into the fight.
        MyUtilites.EventManager.EmitEvent(GameEventType.FIRST_CONTACT_WITH_ENEMY, new Vector3(0f, 0f, 4f));
        player.OnFirstContactWithEnemy();
        enemy.OnFirstContactWithEnemy();

        Assert.Equal(new Vector3(0f, 0f, 4f), FightPoint.Transform.Position);
        Assert.Equal(2, bus.Count(GameEventType.UPDATE_FIGHT_POSITION));
        Assert.All(player.Humans.Concat(enemy.Humans), h =>
        {
            Assert.True(h.stateFight);
            // Both crowds share one target object, so moving the fight point redirects all their
            // humans together.
            Assert.Same(FightPoint.Transform, h.Target);
            Assert.Equal(45f, h.CoeffSpeedMove);
            Assert.Equal(HumanMeshAnimator.RUN, h.CurrentStateAnimation);
        });
    }

    [Fact]
    public void After_the_fight_the_node_jumps_to_the_humans_centre_and_they_stay_where_they_are()
    {
        var crowd = SpawnCrowd("player", 6);
        crowd.OnFirstContactWithEnemy();
        // Shifting the humans while the node stays at the origin makes the node's later jump
        // visible.
        foreach (var h in crowd.Humans)
            h.Transform.Position += new Vector3(2f, 0f, 3f);
        var before = crowd.Humans.Select(h => h.Transform.Position).ToArray();
        // The node should land on this plain average of the world positions.
        var mean = before.Aggregate(Vector3.Zero, (s, p) => s + p) / before.Length;
        var bus = new BusRecorder(GameEventType.CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE);

        crowd.AllEnemyInCrowdDestroy();

        Assert.True(Vector3.Distance(mean, crowd.Transform.Position) < 1e-4f);
        // The humans are children of the node, so moving it would carry them along unless their
        // world positions are restored.
        for (var i = 0; i < before.Length; i++)
            Assert.True(Vector3.Distance(before[i], crowd.Humans[i].Transform.Position) < 1e-4f);
        var offset = (Vector3)bus.Payloads(GameEventType.CENTERING_CROWD_RELATIVE_HUMANS_COMPLETE).Single()!;
        // The payload is the old node position minus the new one. The node started at the origin,
        // so this is zero minus the mean.
        Assert.True(Vector3.Distance(-mean, offset) < 1e-4f);
        Assert.All(crowd.Humans, h =>
        {
            Assert.False(h.stateFight);
            Assert.Same(crowd.Transform, h.Target);
            Assert.Equal(45f, h.CoeffSpeedMove);
        });
    }

    [Fact]
    public void An_emptied_player_crowd_makes_the_others_dance_and_a_win_stops_everyone()
    {
        var enemy = SpawnCrowd("enemy", 3, new Vector3(0f, 0f, 8f));
        var player = SpawnCrowd("player", 3);
        // Gives one human a speed, so the check for zero velocity after the win has something to
        // stop.
        enemy.Humans[0].Rb!.Velocity = new Vector3(1f, 0f, 0f);

        // The event is emitted by hand, so the player crowd still has its three humans for the win
        // check below.
        MyUtilites.EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, null);
        Assert.All(enemy.Humans, h =>
        {
            Assert.Equal(HumanMeshAnimator.DANCE, h.CurrentStateAnimation);
            Assert.Null(h.Target);
        });

        MyUtilites.EventManager.EmitEvent(GameEventType.WIN, null);
        Assert.All(player.Humans.Concat(enemy.Humans), h =>
        {
            Assert.Equal(HumanMeshAnimator.DANCE, h.CurrentStateAnimation);
            Assert.Null(h.Target);
            // Winning also disables the colliders and zeroes the velocities, beyond the dance and
            // cleared target that the enemies already had.
            Assert.False(h.Coll!.Enabled);
            Assert.Equal(Vector3.Zero, h.Rb!.Velocity);
        });
    }

    [Fact]
    public void A_normalised_push_drives_every_human_away_from_the_point_within_the_random_band()
    {
        var crowd = SpawnCrowd("player", 7);
        foreach (var h in crowd.Humans)
            h.SetTargetMove(null);
        // The point lies 5 behind the node, so a push away from it has to give a positive Z speed
        // to the whole crowd.
        var from = crowd.Transform.Position - new Vector3(0f, 0f, 5f);

        crowd.PushFromNormalize(from, 100f);
        Steps(1);

        Assert.All(crowd.Humans, h =>
        {
            var v = h.Rb!.Velocity;
            // With a step of 0.02 s the band below runs from 1.26 to 2.6.
            Assert.True(v.Z > 0f);
            // One step of force 100 × [0.7, 1.3] on a unit mass, less the drag of that step.
            Assert.InRange(v.Length(), 100f * 0.7f * Step * 0.9f, 100f * 1.3f * Step);
        });
    }

    /// <summary>
    /// Zero rounds must give no pull at all, and three rounds exactly three steps of it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Shrinking_pulls_toward_the_node_for_that_many_steps(int rounds, int pulledSteps)
    {
        var crowd = SpawnCrowd("player", 1);
        var human = crowd.Humans[0];
        human.SetTargetMove(null);
        // Without drag the speed is the plain sum of the pulls, so the number of pulls can be read
        // from it.
        human.Rb!.Drag = 0f;
        human.Transform.Position = crowd.Transform.Position + new Vector3(3f, 0f, 0f);

        crowd.Shrink(rounds, 10f);
        // Six steps are more than the rounds asked for, so a pull that went on too long would show
        // in the speed.
        Steps(6);

        // Three pulls of force 10 give -10 × 0.02 × 3 = -0.6; the sign is negative because the
        // human stands on the positive X side of the node.
        Assert.Equal(-10f * Step * pulledSteps, human.Rb.Velocity.X, 3);
    }

    [Fact]
    public void Queries_answer_for_small_and_empty_crowds()
    {
        var crowd = SpawnCrowd("player", 1);
        // No frame follows, so this crowd has not started and its list is still empty.
        var empty = CrowdTemplates.Crowd("enemy").Instantiate<Crowd>();

        // Asking for more humans than there are returns those available.
        Assert.Single(crowd.GetForwardHuman(2));
        Assert.Same(crowd.Humans[0], crowd.GetUpperHuman());
        Assert.Null(empty.GetUpperHuman());
        Assert.Null(empty.GetForwardHuman());
        Assert.Empty(empty.GetForwardHuman(3));
        Assert.False(crowd.HasJumpHumans());
        crowd.Humans[0].Jump(Curve.Linear(0f, 0f, 1f, 1f));
        Assert.True(crowd.HasJumpHumans());
    }

    [Fact]
    public void Forward_humans_come_by_descending_depth_and_list_order_on_ties()
    {
        var crowd = SpawnCrowd("player", 4);
        // Humans 1 and 2 tie at depth 3 and keep their list order, then human 3 follows at depth
        // 2; human 0 is last and falls outside the three.
        float[] zs = [1f, 3f, 3f, 2f];
        for (var i = 0; i < 4; i++)
            crowd.Humans[i].Transform.Position = new Vector3(i, 0f, zs[i]);

        var order = crowd.GetForwardHuman(3).Select(h => crowd.Humans.IndexOf(h)).ToArray();

        Assert.Equal([1, 2, 3], order);
        Assert.Same(crowd.Humans[1], crowd.GetForwardHuman());
    }

    [Fact]
    public void An_independent_mover_runs_outside_the_node_until_control_is_resumed()
    {
        var crowd = SpawnCrowd("player", 2);
        var human = crowd.Humans[1];
        var ticks = 0;
        System.Collections.IEnumerator Mover(Human h)
        {
            // The routine never ends by itself, so the tick count can only stop if resuming
            // control stops it.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        human.SetIndependentMover(Mover);
        Frames(3);
        // The human leaves the node in the hierarchy but still counts as a member of the crowd.
        Assert.Null(human.Transform.Parent);
        Assert.Equal(2, crowd.CountHuman);
        human.ResumeControl();
        // Read after control is resumed, so any later tick means the routine is still running.
        var stopped = ticks;
        Frames(3);

        Assert.Same(crowd.Transform, human.Transform.Parent);
        Assert.Equal(stopped, ticks);
    }

    [Fact]
    public void Unparenting_and_dropping_take_humans_out_and_ignore_strangers()
    {
        var crowd = SpawnCrowd("player", 3);
        var stranger = SpawnHuman("player", new Vector3(5f, 0f, 0f));
        var counts = new List<int>();
        crowd.OnChangeCountHumans += counts.Add;

        // The stranger was never in the list, so this call must not report a count; the only
        // report, 2, comes from the drop below.
        crowd.UnparentFromCrow(stranger);
        var dropped = crowd.Humans[0];
        crowd.DropAway(dropped, new Vector3(0f, 450f, 0f));
        Steps(1);

        Assert.Equal([2], counts);
        Assert.Null(dropped.Transform.Parent);
        // Constraints have to be lifted, since a frozen axis would hold the human back from flying
        // and tumbling.
        Assert.Equal(RigidbodyConstraints.None, dropped.Rb!.Constraints);
        Assert.True(dropped.Rb.Velocity.Y > 1f);
        Assert.Equal(HumanMeshAnimator.FALL, dropped.CurrentStateAnimation);
    }

    [Fact]
    public void Attaching_a_neutral_crowd_takes_its_humans_over_before_its_object_goes()
    {
        var player = SpawnCrowd("player", 3);
        var neutral = SpawnCrowd("enemy", 4, new Vector3(0f, 0f, 6f));
        // A copy is needed because the neutral crowd's own list changes when its humans are handed
        // over.
        var joining = neutral.Humans.ToList();

        player.AttachNeutralCrowd(neutral);
        Frames(1);

        Assert.True(neutral.IsDestroyed);
        Assert.Equal(7, player.CountHuman);
        Assert.All(joining, h =>
        {
            // The humans must change parent before the neutral object is destroyed, or they would
            // be destroyed with it.
            Assert.False(h.IsDestroyed);
            Assert.Equal(PlayerLayer, h.SceneObject.Layer);
            Assert.Same(player, h.Crowd);
            Assert.Same(player.Transform, h.Target);
        });
        // Killing all seven shows that the newcomers are full members which the player crowd can
        // remove like its own.
        player.KillHuman(7);
        Assert.Equal(0, player.CountHuman);
    }

    [Fact]
    public void Archer_and_tower_zones_start_only_their_own_kind_and_towers_take_the_spawn_count_as_hit_points()
    {
        var enemy = SpawnCrowd("enemy", 1, new Vector3(0f, 0f, 10f));
        var player = SpawnCrowd("player", 2);
        // The archer sits on the spawner object and the tower on a child of it, so the crowd has
        // to search below the spawner as well.
        var archer = enemy.Creator!.SceneObject.AddComponent<ArcherProbe>();
        var towerObject = new SceneObject("Tower");
        towerObject.Transform.SetParent(enemy.Creator.Transform, false);
        var tower = towerObject.AddComponent<TowerProbe>();
        // A shooter that is neither archer nor tower shares the tower's object, to show that
        // selection goes by kind and not by object.
        var plain = towerObject.AddComponent<ShooterProbe>();

        enemy.InitArcherAttak(player);
        Assert.Same(player, archer.AttackedCrowd);
        Assert.Null(tower.AttackedCrowd);
        enemy.InitTowerAttak(player);
        Assert.Same(player, tower.AttackedCrowd);
        Assert.Null(plain.AttackedCrowd);

        enemy.Creator.AddHumansFormation(12, TypeFormationOnCreate.TOWER);
        // The 12 becomes the tower's hit points.
        Assert.Equal(12, tower.Health);
    }
}
