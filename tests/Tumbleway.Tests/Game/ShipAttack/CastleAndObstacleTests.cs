/*
 * Drives the castle, its gauges and the obstacles by frames or ticks and reads back what they
 * show. The castle hits are written straight into the hit buffer on the trigger entity's
 * component, and the next frames drain it into hit points, an event, a cue and a gauge. Tests that
 * use the castle or the player's gauge call LoadAttack first, since they look both up in the
 * loaded scene. The saw timing test builds its own objects and counts bare simulation ticks
 * instead.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.ShipAttack;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>The castles' hit points, cue, gauge and label, and the obstacles' motion.</summary>
public sealed class CastleAndObstacleTests : ShipAttackTestBase
{
    /// <summary>
    /// World.Get returns a reference, so the addition lands in the stored component and hits
    /// written before the same tick add up.
    /// </summary>
    private static void Hit(CastleEnemy castle, int hits) =>
        ManagerShipAttack.World.Get<ComponentCastleDestroy>(castle.TriggerEntity).bufferReduceHit += hits;

    [Fact]
    public void Ten_hits_in_one_step_take_ten_points_and_report_the_fraction_once()
    {
        // With 50 points, ten hits leave 40, and 40 / 50 gives the fraction 0.8 expected below.
        LoadAttack(s => s.Castle.StartHp = 50);
        Frames(1);
        var castle = ManagerShipAttack.CastleManager!;
        var fractions = new List<float>();
        castle.OnChangeCountHumans += fractions.Add;
        // The counter is set by hand to show that draining the buffer leaves it alone: afterwards
        // the buffer is 0 and count is still 10.
        ManagerShipAttack.World.Get<ComponentCastleDestroy>(castle.TriggerEntity).count = 10;

        Hit(castle, 10);
        // Two frames more than the drain needs, so a repeated deduction or a second report would
        // show up below.
        Frames(3);

        Assert.Equal(40, castle.GetHP());
        Assert.Equal([0.8f], fractions);
        var c = ManagerShipAttack.World.Get<ComponentCastleDestroy>(castle.TriggerEntity);
        Assert.Equal(0, c.bufferReduceHit);
        Assert.Equal(10, c.count);
        Assert.Equal(0.8f, SceneObject.Find("HpPanelCastle")!.GetComponent<HpPanelCastle>()!.Fill);
    }

    [Fact]
    public void The_hit_cue_replays_every_2_seconds_of_hit_frames_and_a_lone_later_hit_still_waits()
    {
        // Enough points that 301 single hits cannot bring the castle down during the test.
        LoadAttack(s => s.Castle.StartHp = 10_000);
        Frames(1);
        var castle = ManagerShipAttack.CastleManager!;
        // 300 frames are 5 s at 60 frames per second, which leaves room for cues near 0, 2 and 4 s
        // but not for one at 6 s.
        for (var i = 0; i < 300; i++)
        {
            Hit(castle, 1);
            Frames(1);
        }
        Assert.Equal(3, castle.HitSoundCount); // at 0, about 2 and about 4 s

        // Ten seconds without hits do not shorten the wait. About 1 s of hit frames has passed
        // since the third cue, so one more hit is still far short of 2 s.
        Frames(600);
        Hit(castle, 1);
        Frames(1);
        Assert.Equal(3, castle.HitSoundCount);
    }

    [Fact]
    public void The_tries_gauge_shows_two_thirds_then_one_third_and_two_thirds_again_after_the_reward()
    {
        var manager = LoadAttack();
        var gauge = SceneObject.Find("CastlePlayer")!.GetComponent<CastlePlayer>()!;
        var fills = new List<float>();
        for (var t = 0; t < 2; t++)
        {
            // The event alone is not enough: KillCrowd needs the full crowd of 20 standing, or the
            // try would not end cleanly.
            FramesUntil(() => Events.Contains(SA.START_NEW_TRY + " " + t) && Players == 20);
            Frames(100);
            fills.Add(gauge.Fill);
            KillCrowd(manager);
        }
        FramesUntil(() => Events.Contains(SA.DEFEATE_TWO_TRY));
        // The first try already left "START_NEW_TRY 0" in the list, so without clearing it the
        // wait after the reward would end at once.
        Events.Clear();
        EventManager.EmitEvent(SA.ADD_TRY_REWARDED, null);
        FramesUntil(() => Events.Contains(SA.START_NEW_TRY + " 0"));
        Frames(100);
        fills.Add(gauge.Fill);

        Assert.Equal(0.6667f, fills[0], 3);
        Assert.Equal(0.3334f, fills[1], 3);
        Assert.Equal(0.6667f, fills[2], 3);
    }

    [Fact]
    public void The_start_count_label_shows_before_the_run_and_stays_hidden_after_a_win()
    {
        LoadAttack();
        var label = SceneObject.Find("CastlePlayer")!.GetComponent<CastlePlayer>()!.CounterPlayer!;
        EventManager.EmitEvent(SA.CREATE_ON_START_PLAYERS, 20);
        Assert.True(label.ActiveSelf);
        Assert.Equal("20", label.GetComponent<WorldText>()!.Text);

        EventManager.EmitEvent(SA.START_RUN, new List<Vector3>());
        Assert.False(label.ActiveSelf);
        // The same event shows the label here but not after the win below, so the order of the
        // events decides the result.
        EventManager.EmitEvent(SA.HIDE_MANUAL_ATTACK, null);
        Assert.True(label.ActiveSelf);
        EventManager.EmitEvent(SA.WIN_META_ATTACK, null);
        EventManager.EmitEvent(SA.HIDE_MANUAL_ATTACK, null);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void A_saw_reaches_the_far_end_in_20_ticks_of_half_a_unit_rests_60_ticks_and_comes_back()
    {
        var o = new SceneObject("Saw");
        var saw = o.AddComponent<SawLine>();
        saw.AnchorMove = new SceneObject("Anchor").Transform;
        saw.PointsMove = [new SceneObject("A").Transform, new SceneObject("B").Transform];
        saw.PointsMove[1]!.Position = new Vector3(10f, 0f, 0f);
        // Half a unit a tick covers the 10 units between the points in 20 ticks, and the wait of 1
        // s lasts 60 ticks.
        saw.Curve = Curve.Constant(0.5f);
        saw.DeltaWaite = 1f;
        saw.SpeedRowate = 10f;

        Ticks(1); // put at A
        Assert.Equal(Vector3.Zero, saw.AnchorMove.Position);
        Ticks(20);
        Assert.Equal(10f, saw.AnchorMove.Position.X, 4);
        var rest = 0;
        // Counts ticks until the saw has both stopped waiting and left the far end. The range
        // allows up to two ticks more than 60 for entering and leaving the rest.
        do
        {
            Ticks(1);
            rest++;
        }
        while (saw.IsWaiting || saw.AnchorMove.Position.X >= 10f - 1e-4f);
        Assert.InRange(rest, 60, 62);
        Assert.True(saw.AnchorMove.Position.X < 10f);
        // The leg now ends at A, which stands at the origin, so the saw is on its way back.
        Assert.Equal(Vector3.Zero, saw.LegEnd);
    }

    [Fact]
    public void The_level_places_one_obstacle_whose_kill_trigger_follows_its_moving_part()
    {
        // Only saws stay in the level data, so the lookups by name below cannot pick up another
        // kind of obstacle.
        LoadAttack(s => s.Obstacles.RemoveAll(o => o.Kind != nameof(SawLine)));
        Frames(30);
        var kill = SceneObject.Find("KillTrigger")!.GetComponent<ObstacleKillTrigger>()!;
        var anchor = SceneObject.Find("Saw")!.Transform;

        // Lets the saw move on after the lookup, so a trigger left at its first place would no
        // longer match.
        Frames(20);

        var at = ManagerShipAttack.World.Get<global::Tumbleway.Engine.Entities.Translation>(kill.Entity).Value;
        Assert.Equal(anchor.Position.X, at.X, 3);
        Assert.True(ManagerShipAttack.World.Has<ComponentHumanDestroy>(kill.Entity));
    }
}
