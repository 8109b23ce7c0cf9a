/*
 * Checks the dispenser, its locks and the crowd's bows on hand-built objects, without the tile
 * around them. Lock and Dispenser create the parts, and the dispenser works out its lanes from the
 * locks' positions. The tests then feed it arrow positions or human colliders directly, or send
 * the bow events over the event bus. The dispenser needs its locks assigned before its first
 * frame, which the helper sees to.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The bows pickup: lanes and locks, the gate side moved behind the toughest lock, arming and disarming the crowd.</summary>
public sealed class BowsTests : FightTestBase
{
    /// <summary>
    /// Hit points are left to the test; the text component is there for the lock to show them on.
    /// </summary>
    private static ShootableLock Lock(float x, float z = 10f)
    {
        var o = new SceneObject("Lock");
        o.Transform.Position = new Vector3(x, 0f, z);
        var l = o.AddComponent<ShootableLock>();
        l.Text = o.AddComponent<WorldText>();
        return l;
    }

    private BowsDispenserTrigger Dispenser(params ShootableLock[] locks)
    {
        // Away from the crowds, so only the calls under test reach it.
        var o = new SceneObject("Dispenser");
        o.Transform.Position = new Vector3(0f, 0f, -50f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var d = o.AddComponent<BowsDispenserTrigger>();
        d.Coll = box;
        d.Locks = locks;
        // The collider and locks are assigned before this frame, in which the dispenser starts and
        // lays out its lanes.
        Frames(1);
        return d;
    }

    [Fact]
    public void Two_locks_four_apart_get_lanes_four_wide_and_an_arrow_on_a_border_is_spent_without_a_hit()
    {
        var left = Lock(-2f);
        var right = Lock(2f);
        var d = Dispenser(left, right);
        left.SetHitPoints(9);
        right.SetHitPoints(9);

        // Half the distance of 4 goes to each side of a lock: -2 gives -4 to 0, and 2 gives 0 to
        // 4.
        Assert.Equal([new Vector2(-4f, 0f), new Vector2(0f, 4f)], d.LocksHitArea);
        // At z = 9.9 the arrow is still short of the locks at z = 10, so it is not caught and
        // flies on.
        Assert.False(d.CatchArrow(new Vector3(-2f, 0f, 9.9f)));
        // X = 0 belongs to neither lane: the arrow is caught, but both locks keep their 9 points.
        Assert.True(d.CatchArrow(new Vector3(0f, 0f, 10f)));
        Assert.Equal(9, left.HealthLeft);
        Assert.Equal(9, right.HealthLeft);
        Assert.True(d.CatchArrow(new Vector3(1f, 0f, 10.5f)));
        Assert.Equal(8, right.HealthLeft);
    }

    [Fact]
    public void A_lone_lock_covers_the_whole_track()
    {
        var only = Lock(0f);
        // Set before the dispenser starts; the 5 still there at the end shows that starting did
        // not size this lock.
        only.SetHitPoints(5);
        var d = Dispenser(only);

        Assert.Equal(new Vector2(-100f, 100f), d.LocksHitArea[0]);
        Assert.Equal(5, only.HealthLeft);
    }

    /// <summary>
    /// One point opens the lock without a hit, as soon as it is set. Five points go 4, 3, 2, 1 and
    /// the fourth hit opens it.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    public void A_lock_opens_when_fewer_than_two_hit_points_are_left(int hp, int hitsToOpen)
    {
        var l = Lock(0f);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        l.EnableOnUnlock = [hidden];
        l.SetHitPoints(hp);
        for (var i = 0; i < hitsToOpen; i++)
        {
            Assert.True(l.SceneObject.ActiveSelf);
            l.Hit();
        }
        Assert.False(l.SceneObject.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
    }

    /// <summary>
    /// In the last case 0 beats -5 but is not above zero, so side 0 stays the best.
    /// </summary>
    [Theory]
    // Results of the two sides for the crowd's size; the best side ends behind the toughest lock.
    [InlineData(10, 40)]
    [InlineData(40, 10)]
    [InlineData(-5, 0)]
    public void The_pickup_puts_the_best_side_behind_the_toughest_lock(int result0, int result1)
    {
        var d = Dispenser(Lock(-2f), Lock(2f));
        var side0 = new SceneObject("Side0").Transform;
        side0.Position = new Vector3(-2f, 0f, 11f);
        var side1 = new SceneObject("Side1").Transform;
        side1.Position = new Vector3(2f, 0f, 11f);
        // The results are fixed and ignore the crowd's size, so only the dispenser's choice is
        // tested.
        d.Gates = [new BowsGate(side0, _ => result0), new BowsGate(side1, _ => result1)];
        var player = SpawnCrowd("player", 5);
        var bus = new BusRecorder(GameEventType.BOW_RECEIVED);

        d.Contact(player.Humans[0].Coll);
        // A second human of the same crowd must change nothing: one event, and no further move of
        // the sides.
        d.Contact(player.Humans[1].Coll);

        var best = result1 > result0 && result1 > 0 ? side1 : side0;
        Assert.Equal(d.Locks[d.ToughestLock].Transform.Position.X, best.Position.X);
        Assert.Equal(1, bus.Count(GameEventType.BOW_RECEIVED));
    }

    [Fact]
    public void Armed_humans_shoot_within_one_reload_and_after_losing_the_bows_arrows_in_flight_still_hit()
    {
        var player = SpawnCrowd("player", 4);
        var bows = BowsTemplates.EquipCrowd(player);
        bows.ReloadDuration = 0.3f;
        bows.ArrowFlySpeed = 10f;
        bows.Init(player.Humans);
        var only = Lock(0f, 8f);
        var d = Dispenser(only);
        only.SetHitPoints(100);

        EventManager.EmitEvent(GameEventType.BOW_RECEIVED, d);
        Frames(1, 0.02f);
        Assert.Equal(4, bows.Armed);
        // 16 frames of 0.02 s make 0.32 s, just over the 0.3 s reload, so each of the four humans
        // has shot at least once.
        Frames(16, 0.02f);
        Assert.True(bows.Arrows.Count >= 4);

        EventManager.EmitEvent(GameEventType.BOW_LOST, null);
        // Counted after the bows are lost, so these arrows have to land without an archer behind
        // them.
        var inFlight = bows.Arrows.Count;
        Assert.True(inFlight > 0);
        var before = only.HealthLeft;
        // 0.8 s at speed 10 covers 8 units, the lock's z, so arrows already under way have time to
        // arrive.
        Frames(40, 0.02f);

        Assert.Equal(0, bows.Armed);
        Assert.Empty(bows.Arrows);
        Assert.True(before - only.HealthLeft >= inFlight);
    }
}
