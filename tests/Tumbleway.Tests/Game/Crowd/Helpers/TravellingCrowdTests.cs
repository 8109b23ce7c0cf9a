/*
 * Puts a joined shield crowd in front of the player's crowd and checks that whatever the shields
 * touch first still serves the player's crowd. JoinedShields gives each test its starting state: a
 * host of 12 humans with the shields already attached. The tests then place an obstacle farther
 * down the track and drive only the host node, since the shields follow it. Driving is done in
 * single physics steps so that conditions are checked between steps.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests.Helpers;

/// <summary>
/// A shield crowd travelling ahead of the player's: what it meets first (other side crowds, one-shot track triggers,
/// the finish) must still work for the player's crowd behind it.
/// </summary>
public sealed class TravellingCrowdTests : CrowdTestBase
{
    /// <summary>
    /// Gives the test a level whose finish position it can set. The shields and the finish trigger
    /// are both parented under its object.
    /// </summary>
    private sealed class LevelProbe : SceneComponent, ILevel
    {
        public Vector3 FinishPosition { get; set; }

        public TypeLevel TypeLevel => TypeLevel.STAIR;
    }

    /// <summary>
    /// Stops early once the crowd is gone, so a destroyed node is never moved.
    /// </summary>
    private void Drive(Crowd crowd, float speed, int steps)
    {
        for (var i = 0; i < steps && crowd.IsAlive(); i++)
        {
            crowd.Transform.Position += Vector3.UnitZ * (speed * Step);
            Steps(1);
        }
    }

    /// <summary>
    /// The condition is tested before each step, so driving ends at the first step that meets it.
    /// Reaching the limit is silent, and callers must assert the outcome themselves.
    /// </summary>
    private void DriveUntil(Crowd crowd, Func<bool> done, int max)
    {
        for (var i = 0; i < max && !done(); i++)
            Drive(crowd, 6f, 1);
    }

    /// <summary>
    /// Attachment is asserted here, so a test that fails later does so with shields that really
    /// joined. The shields wait at Z = 4; obstacles belong well beyond that.
    /// </summary>
    private (Crowd Host, Crowd Shields) JoinedShields(int shields = 5, Transform? parent = null)
    {
        var side = SideCrowds.Build(Runtime, AttachedCrowdJoin.Travel, shields, new Vector3(0f, 0f, 4f), parent);
        Frames(1);
        var host = SpawnCrowd("player", 12);
        var attached = side.GetComponent<AttachedCrowd>()!;
        DriveUntil(host, () => attached.DidAttach, 150);
        Assert.Same(host, attached.CrowdHost);
        return (host, side);
    }

    [Theory]
    [InlineData(AttachedCrowdJoin.Travel)]
    [InlineData(AttachedCrowdJoin.Merge)]
    public void A_side_crowd_first_touched_by_the_shields_joins_the_players_crowd(AttachedCrowdJoin join)
    {
        var (host, shields) = JoinedShields();
        var second = SideCrowds.Build(Runtime, join, 6, new Vector3(0f, 0f, 12f));
        Frames(1);
        var attached = second.GetComponent<AttachedCrowd>()!;
        var secondHumans = second.Humans.ToList();

        DriveUntil(host, () => attached.DidAttach, 300);

        Assert.True(attached.DidAttach);
        // The shields make the first contact, yet the host recorded must be the player's crowd
        // that they are attached to.
        Assert.Same(host, attached.CrowdHost);
        // A merge brings the host to 18 and leaves the 5 shields as they were; a travelling crowd
        // anchors to the host's node and leaves its count at 12.
        if (join == AttachedCrowdJoin.Merge)
        {
            Assert.Equal(12 + 6, host.CountHuman);
            Assert.All(secondHumans, h => Assert.Same(host, h.Crowd));
            Assert.Equal(5, shields.CountHuman);
        }
        else
        {
            Assert.Same(host.Transform, attached.Ancher);
            Assert.Equal(12, host.CountHuman);
        }
    }

    [Theory]
    [InlineData("corridor")]
    [InlineData("shrink")]
    public void A_one_shot_track_trigger_passed_by_the_shields_first_stays_armed_for_the_players_crowd(string kind)
    {
        var (host, shields) = JoinedShields();
        // Recording starts after the join, so only events from the run through the trigger are
        // counted.
        var bus = new BusRecorder(GameEventType.ENTER_TIGHT_CORRIDOR);
        BoxCollider coll;
        using (Runtime.BeginConstruction())
        {
            var o = new SceneObject("Trigger " + kind);
            // With a depth of 0.6 the trigger spans Z 13.7 to 14.3. A shield front above 14.5 is
            // therefore past it, while a host front below 13.5 has not reached it.
            o.Transform.Position = new Vector3(0f, 1f, 14f);
            coll = o.AddComponent<BoxCollider>();
            coll.IsTrigger = true;
            coll.Size = new Vector3(8f, 2f, 0.6f);
            if (kind == "corridor")
            {
                var c = o.AddComponent<TriggerCorridorMove>();
                c.Coll = coll;
                c.DisableControl = true;
                c.SpeedZ = 6f;
                c.Target = new SceneObject("Target").Transform;
                c.Target.Position = new Vector3(0f, 0f, 40f);
            }
            else
            {
                var s = o.AddComponent<TriggerShrinkCrowd>();
                s.Coll = coll;
                s.CountPhysicsStepTick = 5;
                s.ForceSrink = 20f;
            }
        }
        var hostFront = () => host.Humans.Max(h => h.Transform.Position.Z);
        var shieldFront = () => shields.Humans.Max(h => h.Transform.Position.Z);

        DriveUntil(host, () => shieldFront() > 14.5f, 300);
        Assert.True(hostFront() < 13.5f, "the shields are there first");
        Assert.True(coll.Enabled, "the shields do not spend it");
        Assert.Equal(0, bus.Count(GameEventType.ENTER_TIGHT_CORRIDOR));
        // No shield may be a child of its own node here; the host's humans get the same check once
        // they have spent the trigger.
        if (kind == "corridor")
            Assert.All(shields.Humans, h => Assert.NotSame(shields.Transform, h.Transform.Parent));

        DriveUntil(host, () => !coll.Enabled, 300);
        Assert.False(coll.Enabled, "the player's crowd spends it");
        if (kind == "corridor")
        {
            Assert.Equal(1, bus.Count(GameEventType.ENTER_TIGHT_CORRIDOR));
            Assert.All(host.Humans, h => Assert.NotSame(host.Transform, h.Transform.Parent));
        }
    }

    [Fact]
    public void The_shields_are_spent_before_the_finish_line_and_the_players_crowd_wins_there()
    {
        const float finishZ = 20f;
        var levelObject = new SceneObject("Level");
        var level = levelObject.AddComponent<LevelProbe>();
        level.FinishPosition = new Vector3(0f, 0f, finishZ);
        using (Runtime.BeginConstruction())
        {
            var o = new SceneObject("Finish");
            o.Transform.SetParent(levelObject.Transform, false);
            // The box is 1 deep and centred half a unit past the line, so its near face lies
            // exactly on finishZ.
            o.Transform.Position = new Vector3(0f, 1f, finishZ + 0.5f);
            var coll = o.AddComponent<BoxCollider>();
            coll.IsTrigger = true;
            coll.Size = new Vector3(8f, 2f, 1f);
            o.AddComponent<Finish>().Coll = coll;
        }
        var (host, shields) = JoinedShields(parent: levelObject.Transform);
        var bus = new BusRecorder(GameEventType.WIN);
        var shieldMax = float.NegativeInfinity;

        for (var i = 0; i < 600 && bus.Count(GameEventType.WIN) == 0; i++)
        {
            // Sampled before each step, and only while shields remain, because Max throws on an
            // empty list.
            if (shields.IsAlive() && shields.Humans.Count > 0)
                shieldMax = MathF.Max(shieldMax, shields.Humans.Max(h => h.Transform.Position.Z));
            Drive(host, 6f, 1);
        }

        Assert.Equal(1, bus.Count(GameEventType.WIN));
        Assert.False(shields.IsAlive(), "the emptied shield crowd is gone");
        Assert.True(shieldMax < finishZ, $"no shield reached the finish line: {shieldMax}");
        // The 4 is the default spendBeforeFinish of SideCrowds.Build and 0.5 is tolerance, so the
        // farthest shield must end between Z 15.5 and 20.
        Assert.True(shieldMax >= finishZ - 4f - 0.5f, $"they ran on until just before it: {shieldMax}");
        Assert.Equal(12, host.CountHuman);
        Assert.True(host.Humans.Max(h => h.Transform.Position.Z) > finishZ - 1f, "the player's crowd reached it");
    }

    [Fact]
    public void After_the_fight_the_surviving_shields_run_on_with_their_node()
    {
        var (host, shields) = JoinedShields();
        // Both crowds are put into the fight before a shield dies, so the event below has a fight
        // to end for each.
        shields.OnFirstContactWithEnemy();
        host.OnFirstContactWithEnemy();
        shields.Humans[0].KillFight();

        // No step runs between the event and the checks, so the handlers must clear the fight
        // state and retarget the shields during the emit itself.
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, null);

        Assert.Equal(4, shields.CountHuman);
        Assert.All(shields.Humans, h =>
        {
            Assert.False(h.stateFight);
            // The target is the shields' own node, not the host's, which keeps them travelling as
            // a separate crowd.
            Assert.Same(shields.Transform, h.Target);
        });
        Drive(host, 6f, 60);
        var node = shields.Transform.Position;
        Assert.All(shields.Humans, h => Assert.True(Vector3.Distance(h.Transform.Position, node) < 3f, "back with the node"));
    }
}
