/*
 * Drives colliders, crowds and single humans through hand-built track triggers and checks who owns
 * the movement afterwards. In the corridor tests an entry volume redirects the humans to a target
 * and, if it takes control, moves them from the crowd's node to the level; the exit volume gives
 * them back to the crowd. The state is read from three places that must agree: each human's parent
 * and target, the controller's list of steps, and the events recorded on the bus. The recorder is
 * created before the crowds move, so that no event is missed. The other tests cover a trigger that
 * shifts a parent object and a block that is used up by one human.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Obstacles.Pits;

/// <summary>The shifting trigger, the corridor's entry and exit with the steering, and the block that goes with a human.</summary>
public sealed class TrackTriggerTests : PitsTestBase
{
    /// <summary>
    /// The shift happens when the two layer names are equal, whichever layer that is: PLAYER
    /// against PLAYER shifts, ENEMY against PLAYER does not. The offset goes to the parent,
    /// although the collider sits on the child.
    /// </summary>
    [Theory]
    [InlineData("Default", "Default", true)]
    [InlineData("PLAYER", "Default", false)]
    [InlineData("PLAYER", "PLAYER", true)]
    [InlineData("ENEMY", "PLAYER", false)]
    public void A_collider_of_the_trigger_layer_shifts_its_parent_once_however_often_it_enters(string objectLayer, string triggerLayer, bool shifts)
    {
        var offset = new Vector3(0f, 0f, 10f);
        using (Runtime.BeginConstruction())
        {
            var trigger = new SceneObject("Shift");
            var coll = trigger.AddComponent<BoxCollider>();
            coll.IsTrigger = true;
            coll.Size = new Vector3(2f, 2f, 2f);
            var shift = trigger.AddComponent<TriggerChangePosition>();
            shift.Layer = triggerLayer;
            shift.LocalOffset = offset;
        }
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, -5f);
        var child = new SceneObject("Child") { Layer = Layers.NameToLayer(objectLayer) };
        child.Transform.SetParent(parent.Transform, false);
        var rb = child.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        child.AddComponent<SphereCollider>().Radius = 0.3f;
        // These steps run with the child at z -5, well outside the trigger, which reaches only to
        // z -1, so the move to the origin counts as a real entry.
        Steps(2);

        // The parent is taken back to z -5 after each pass, so the second pass is a fresh entry.
        // With equal layers the first pass ends at z 10, and the second stays at 0 because the
        // trigger has already done its work.
        for (var pass = 0; pass < 2; pass++)
        {
            parent.Transform.Position = Vector3.Zero;
            Steps(2);
            var expected = shifts && pass == 0 ? offset : Vector3.Zero;
            Assert.Equal(expected, parent.Transform.Position);
            parent.Transform.Position = new Vector3(0f, 0f, -5f);
            Steps(2);
        }
    }

    /// <summary>
    /// Gives a crowd that is already running: it hangs under the level, has a controller, and has
    /// received the tap. A frame passes between adding the controller and sending the tap, so keep
    /// that order.
    /// </summary>
    private (Crowd Crowd, Controller Controller) RunningPlayer(int count, Transform level)
    {
        var crowd = SpawnCrowd("player", count);
        crowd.Transform.SetParent(level, true);
        var controller = crowd.SceneObject.AddComponent<Controller>();
        Frames(1);
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        return (crowd, controller);
    }

    /// <summary>
    /// Lays the corridor along z: the entry is centred at 3, the exit at 9 and the target at 30.
    /// The target lies beyond the exit so that humans heading for it must cross the exit volume
    /// first. Both volumes are 8 wide, so humans at the side of the crowd touch them too.
    /// </summary>
    private (TriggerCorridorMove Entry, Transform Target) BuildCorridor(bool disableControl)
    {
        using (Runtime.BeginConstruction())
        {
            var root = new SceneObject("Corridor");
            var target = new SceneObject("Target");
            target.Transform.SetParent(root.Transform, false);
            target.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
            var entryColl = PitTileBuilder.Trigger(root.Transform, "Entry", new Vector3(8f, 2f, 0.6f), new Vector3(0f, 1f, 3f));
            var entry = entryColl.SceneObject.AddComponent<TriggerCorridorMove>();
            entry.Coll = entryColl;
            entry.Target = target.Transform;
            entry.SpeedZ = 8f;
            entry.DisableControl = disableControl;
            PitTileBuilder.Trigger(root.Transform, "Exit", new Vector3(8f, 2f, 0.6f), new Vector3(0f, 1f, 9f)).SceneObject.AddComponent<TriggerResumeControl>();
            return (entry, target.Transform);
        }
    }

    [Fact]
    public void A_line_of_another_crowd_reaching_the_exit_first_leaves_the_event_to_the_run_s_own_crowd()
    {
        var bus = new BusRecorder(GameEventType.LEAVE_TIGHT_CORRIDOR);
        var exit = PitTileBuilder.Trigger(new SceneObject("Corridor").Transform, "Exit", new Vector3(8f, 2f, 0.6f), new Vector3(0f, 1f, 9f));
        exit.SceneObject.AddComponent<TriggerResumeControl>();
        var player = SpawnCrowd("player", 2);
        var shields = SpawnCrowd("player", 2);
        // Both crowds are spawned with the same "player" kind, so this reference is what marks one
        // of them as the run's own.
        GameManager.CrowdPlayer = player;
        player.Transform.Position = new Vector3(0f, 0f, 0f);
        shields.Transform.Position = new Vector3(0f, 0f, 4f);
        Frames(5);

        // The other crowd starts 4 units ahead and goes through alone, which must leave the count
        // at 0. The single event has to come from the second drive.
        Drive(shields, 8f, 60);
        Assert.Equal(0, bus.Count(GameEventType.LEAVE_TIGHT_CORRIDOR));

        Drive(player, 8f, 90);
        Assert.Equal(1, bus.Count(GameEventType.LEAVE_TIGHT_CORRIDOR));
    }

    [Fact]
    public void Through_a_corridor_that_takes_control_the_humans_run_on_their_own_and_the_exit_hands_both_back_once()
    {
        var bus = new BusRecorder(GameEventType.ENTER_TIGHT_CORRIDOR, GameEventType.LEAVE_TIGHT_CORRIDOR);
        var level = new SceneObject("Level").Transform;
        var (entry, target) = BuildCorridor(disableControl: true);
        var (crowd, controller) = RunningPlayer(2, level);
        var humans = crowd.Humans.ToList();

        // A result below the limit proves that the entry switched its collider off in time; on a
        // timeout the helper returns 100 and the assertion fails.
        Assert.True(StepUntil(() => !entry.Coll!.Enabled, 100) < 100);
        Assert.Equal(1, bus.Count(GameEventType.ENTER_TIGHT_CORRIDOR));
        Assert.True(controller.InCoridor);
        Assert.DoesNotContain(ControllerStep.HandlerMouse, controller.Steps);
        Assert.All(humans, h =>
        {
            Assert.Same(level, h.Transform.Parent);
            Assert.Same(target, h.Target);
        });
        // The positions are taken after the humans have left the crowd's node, so the advance over
        // the next three frames cannot come from being carried along as its children.
        var z = humans.Select(h => h.Transform.Position.Z).ToArray();
        Frames(3);
        Assert.All(humans.Select((h, i) => h.Transform.Position.Z - z[i]), dz => Assert.True(dz > 0.3f));

        // Waits for the last human, because they may reach the exit in different steps, and only
        // then checks that the leave event was sent once for the whole crowd.
        StepUntil(() => humans.All(h => h.Transform.Parent == crowd.Transform), 200);

        Assert.Equal(1, bus.Count(GameEventType.LEAVE_TIGHT_CORRIDOR));
        Assert.False(controller.InCoridor);
        Assert.Contains(ControllerStep.HandlerMouse, controller.Steps);
        Assert.All(humans, h => Assert.Same(crowd.Transform, h.Target));
    }

    [Fact]
    public void A_corridor_that_leaves_control_only_redirects_the_humans()
    {
        var bus = new BusRecorder(GameEventType.ENTER_TIGHT_CORRIDOR, GameEventType.LEAVE_TIGHT_CORRIDOR);
        var level = new SceneObject("Level").Transform;
        var (entry, target) = BuildCorridor(disableControl: false);
        var (crowd, controller) = RunningPlayer(3, level);

        Assert.True(StepUntil(() => !entry.Coll!.Enabled, 100) < 100);
        Steps(2);

        Assert.Equal(0, bus.Count(GameEventType.ENTER_TIGHT_CORRIDOR));
        Assert.False(controller.InCoridor);
        // The list is compared as a whole and in order, so a lost steering step, an added step or
        // a changed order fails here.
        Assert.Equal([ControllerStep.MoveForward, ControllerStep.HandlerMouse], controller.Steps);
        Assert.All(crowd.Humans, h =>
        {
            Assert.True(h.Transform.IsChildOf(crowd.Transform));
            Assert.Same(target, h.Target);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_human_fighting_when_it_reaches_the_exit_is_handed_back_but_keeps_running_to_the_fight(bool fighting)
    {
        // The exit is at z 1.5 and the fight point at z 6, so a fighting human crosses the exit
        // while its fight is still ahead of it.
        var exit = PitTileBuilder.Trigger(new SceneObject("Corridor").Transform, "Exit", new Vector3(8f, 2f, 0.6f), new Vector3(0f, 1f, 1.5f));
        exit.SceneObject.AddComponent<TriggerResumeControl>();
        var level = new SceneObject("Level").Transform;
        var crowd = SpawnCrowd("player", 1);
        crowd.Transform.SetParent(level, true);
        var human = crowd.Humans[0];
        human.SetIndependentMover(h => Forward(h));
        if (fighting)
        {
            FightPoint.Transform.Position = new Vector3(0f, 0f, 6f);
            human.stateFight = true;
            human.SetTargetFightPoint(FightPoint.Transform);
        }

        // The wait looks at the parent and not at the target, since the parent ends up the same in
        // both cases while the target depends on the fight.
        StepUntil(() => human.Transform.Parent == crowd.Transform, 100);

        Assert.Same(crowd.Transform, human.Transform.Parent);
        Assert.Same(fighting ? FightPoint.Transform : crowd.Transform, human.Target);
    }

    /// <summary>
    /// Moves the human 6 units per second along z, one move per frame. The loop has no end of its
    /// own, so it runs for as long as its owner keeps advancing it.
    /// </summary>
    private static System.Collections.IEnumerator Forward(Human h)
    {
        while (true)
        {
            h.Transform.Position += Vector3.UnitZ * (6f * Time.DeltaTime);
            yield return null;
        }
    }

    [Fact]
    public void A_block_goes_with_the_first_player_human_reported_and_ignores_others()
    {
        var block = new SceneObject("Block") { Layer = Layers.NameToLayer(GameLayers.BLOCK) };
        block.Transform.Position = new Vector3(0f, 0.3f, 2f);
        block.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.6f, 0.4f);
        block.AddComponent<BothDestroy>();
        var enemy = SpawnHuman("enemy", new Vector3(0f, 0f, 1.2f));
        Steps(10);
        Assert.True(block.IsAlive());
        Assert.False(enemy.MarkForDestroy);
        // Takes the enemy out of the lane so that it cannot get between the block and the two
        // player humans.
        enemy.SceneObject.SetActive(false);

        // At x -0.6 and 0.6 both humans are within the block's width of 3, and they start at the
        // same z, so they arrive together.
        var a = SpawnHuman("player", new Vector3(-0.6f, 0f, 0f));
        var b = SpawnHuman("player", new Vector3(0.6f, 0f, 0f));
        Steps(1);
        for (var i = 0; i < 40 && !a.MarkForDestroy && !b.MarkForDestroy; i++)
        {
            // The speed is set again before every step, so that contacts or damping cannot slow
            // one human and break the tie.
            a.Rb!.Velocity = b.Rb!.Velocity = new Vector3(0f, 0f, 6f);
            Steps(1);
        }
        Frames(1);

        // Both contacts begin in the same step; the block is gone after the first is reported, so it takes one.
        Assert.True(a.MarkForDestroy ^ b.MarkForDestroy);
        Assert.False(block.IsAlive());
    }

    /// <summary>
    /// Returns the number of steps taken before the condition held, or the limit if it was not seen
    /// to hold. The check comes before the step, so a condition that is already true gives 0 and
    /// moves nothing.
    /// </summary>
    private int StepUntil(Func<bool> done, int max)
    {
        for (var i = 0; i < max; i++)
        {
            if (done())
                return i;
            Steps(1);
        }
        return max;
    }
}
