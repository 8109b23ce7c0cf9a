/*
 * Tests the cannon at two levels. NewCannon builds a bare cannon whose Load and Shot are called by
 * hand, which isolates the counting, the projectile pool and the wait for late humans.
 * RunIntoCannonTile sets up the full tile with a steered crowd, so physics steps bring the humans
 * in. Loading moves State from None to Start, and the tower behind must stay asleep throughout.
 * The aim tests need no scene objects, since they call pure mapping functions.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Finales;

/// <summary>The cannon: loading the crowd, its projectile pool, and the aim's screen mapping.</summary>
public sealed class CannonTests : FinaleTestBase
{
    private LaunchCanone NewCannon(int maxPool)
    {
        var o = new SceneObject("Cannon");
        var launch = new SceneObject("Muzzle");
        launch.Transform.SetParent(o.Transform, false);
        launch.Transform.LocalPosition = new Vector3(0f, 2f, 1f);
        var cannon = o.AddComponent<LaunchCanone>();
        cannon.Launch = launch.Transform;
        cannon.Projectile = CrowdTemplates.Human("player");
        // This limits how many projectile objects exist, not how many humans can be loaded.
        cannon.MaxPoolHuman = maxPool;
        Frames(1);
        return cannon;
    }

    [Fact]
    public void Past_the_pool_size_each_shot_relaunches_the_oldest_projectile()
    {
        var cannon = NewCannon(5);
        var crowd = SpawnCrowd("player", 8);
        foreach (var h in crowd.Humans.ToList())
            cannon.Load(h.SceneObject);
        Assert.Equal(8, cannon.CountProjectile);

        // Five shots fill the pool, then the sixth reuses the first object and the seventh the
        // second. Of the 8 loaded humans, 8 - 7 = 1 remains to be fired.
        var shots = Enumerable.Range(0, 7).Select(_ => cannon.Shot()!).ToList();

        Assert.Equal(5, shots.Take(5).Distinct().Count());
        Assert.Same(shots[0], shots[5]);
        Assert.Same(shots[1], shots[6]);
        Assert.Equal(5, cannon.Pool.Count);
        Assert.Equal(1, cannon.CountProjectile);
        // A reused projectile has to start from the muzzle again, not from where its last flight
        // ended.
        Assert.Equal(cannon.Launch!.Position, shots[6].Transform.Position);
    }

    [Fact]
    public void Loading_completes_when_every_human_is_inside_or_when_the_rest_never_come()
    {
        var cannon = NewCannon(5);
        var crowd = SpawnCrowd("player", 5);
        var bus = new BusRecorder(GameEventType.ON_CANON_CHARGE);
        foreach (var h in crowd.Humans.Take(4).ToList())
            cannon.Load(h.SceneObject);
        // With four of five inside, the cannon still waits after 60 frames; by frame 180 it gives
        // up on the fifth and starts with four.
        Frames(60);
        Assert.Equal(CanonState.None, cannon.State);

        // The fifth human is stuck outside: the cannon must not wait for it for ever.
        Frames(120);
        Assert.Equal(CanonState.Start, cannon.State);
        Assert.Equal(1, bus.Count(GameEventType.ON_CANON_CHARGE));
        Assert.Equal(4, cannon.CountProjectile);
    }

    [Fact]
    public void Humans_of_another_crowd_touching_the_cannon_do_not_load_it()
    {
        var cannon = NewCannon(5);
        var player = SpawnCrowd("player", 3);
        var shields = SpawnCrowd("player", 2);
        // The cannon compares each human's crowd with this one, so it has to be set before the
        // first Load.
        GameManager.CrowdPlayer = player;
        foreach (var h in shields.Humans.ToList())
            cannon.Load(h.SceneObject);
        // This is longer than the 180 frames within which a partly loaded cannon stops waiting, so
        // the refused humans have not started that wait either.
        Frames(200);
        Assert.Equal(0, cannon.CountProjectile);
        Assert.Equal(CanonState.None, cannon.State);

        foreach (var h in player.Humans.ToList())
            cannon.Load(h.SceneObject);
        Assert.Equal(3, cannon.CountProjectile);
        Assert.Equal(CanonState.Start, cannon.State);
    }

    /// <summary>The whole cannon tile at z 2 and the run's crowd, steered, running into it.</summary>
    private (LaunchCanone Cannon, BlockTowerController Tower, Crowd Crowd, Controller Controller) RunIntoCannonTile(int count)
    {
        var tile = Templates.Get(FinaleTemplates.Cannon).Instantiate(new Vector3(0f, 0f, 2f), Quaternion.Identity);
        var road = new SceneObject("Road") { Layer = Layers.NameToLayer(GameLayers.ROAD) };
        // The road runs from z -18 to z 2, where the tile begins, and its top surface lies at y 0.
        road.Transform.Position = new Vector3(0f, -0.25f, -8f);
        road.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 20f);
        var crowd = SpawnCrowd("player", count);
        GameManager.CrowdPlayer = crowd;
        var controller = crowd.SceneObject.AddComponent<Controller>();
        // The new controller gets a frame to start up before the tap sets the crowd running.
        Frames(1);
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        return (tile.GetComponentInChildren<LaunchCanone>()!, tile.GetComponentInChildren<BlockTowerController>()!, crowd, controller);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void The_crowd_stops_at_the_cannon_and_stays_stopped_with_every_human_inside(int count)
    {
        var (cannon, tower, crowd, controller) = RunIntoCannonTile(count);

        // A small crowd is inside well within the second the tile spends speeding the crowd up: that must not set it
        // running again.
        Steps(400);

        Assert.Equal(CanonState.Start, cannon.State);
        Assert.Equal(count, cannon.CountProjectile);
        Assert.Equal(0f, controller.SpeedZ);
        // The crowd's own node has to halt well short of the tower, not only its humans.
        Assert.True(crowd.Transform.Position.Z < tower.Transform.Position.Z - 10f, $"node at {crowd.Transform.Position.Z}");
        Assert.False(tower.IsActivated);
    }

    [Fact]
    public void A_human_that_slips_past_the_cannon_mouth_goes_inside_instead_of_running_on_to_the_tower()
    {
        var (cannon, tower, crowd, _) = RunIntoCannonTile(12);
        // Steps until the first human is inside, with a cap so that a crowd that never arrives
        // fails the test instead of hanging it.
        for (var i = 0; i < 300 && cannon.CountProjectile == 0; i++)
            Steps(1);
        Assert.Equal(CanonState.None, cannon.State);
        // Humans already taken in are marked for destruction, so this picks one that is still
        // running.
        var slipped = crowd.Humans.Last(h => !h.MarkForDestroy);
        slipped.Transform.Position = new Vector3(0.5f, 0f, cannon.MouthZ + 3f);

        Steps(1);

        // A single step is enough for the cannon to take in a human beyond its mouth.
        Assert.True(slipped.MarkForDestroy);
        Steps(300);
        Assert.Equal(CanonState.Start, cannon.State);
        // The human that slipped past counts as loaded like the others, so none of the 12 is lost.
        Assert.Equal(12, cannon.CountProjectile);
        Assert.False(tower.IsActivated);
    }

    /// <summary>
    /// The windows are one of the canvas's own shape, one wider than it is tall, and one only
    /// slightly taller than wide.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 540f, 960f)]
    [InlineData(1080f, 1920f, 1280f, 1024f)]
    [InlineData(1080f, 1920f, 720f, 960f)]
    public void The_aim_maps_each_canvas_axis_by_its_own_ratio_whatever_the_window_shape(float cw, float ch, float sw, float sh)
    {
        var canvasSize = new Vector2(cw, ch);
        var screen = new Vector2(sw, sh);
        // The canvas's centre and top-right corner land on the window's, not off it (screen pixels from the top).
        Assert.Equal(screen * 0.5f, AimCanonController.CanvasToScreen(canvasSize * 0.5f, canvasSize, screen));
        // Canvas Y grows upwards and screen Y downwards, so the canvas's top edge maps to screen Y
        // 0.
        Assert.Equal(new Vector2(sw, 0f), AimCanonController.CanvasToScreen(canvasSize, canvasSize, screen));
        // An off-centre point exposes a swapped or unflipped axis: in the 540 by 960 window, (324,
        // 1344) maps to (162, 288), and mapping back must return the start.
        var p = new Vector2(cw * 0.3f, ch * 0.7f);
        Assert.Equal(p, AimCanonController.ScreenToCanvas(AimCanonController.CanvasToScreen(p, canvasSize, screen), canvasSize, screen));
    }

    [Fact]
    public void The_reticle_drag_depends_on_the_pointer_move_not_on_the_frame_rate()
    {
        // A finger moving 600 px/s: 10 px a frame at 60 fps, 5 px a frame at 120 fps, the same distance per second.
        var at60 = AimCanonController.Drag(new Vector2(10f, 0f), 30f) * 60f;
        var at120 = AimCanonController.Drag(new Vector2(5f, 0f), 30f) * 120f;
        Assert.Equal(at60.X, at120.X, 3);
        // At a setting of 30, a move of 10 px gives 5 per frame, or 300 over 60 frames; 5 px gives
        // 2.5, and 120 frames again make 300. Scaling by frame time as well would break this
        // equality.
        Assert.Equal(300f, AimCanonController.Drag(new Vector2(10f, 0f), 30f).X * 60f, 3);
    }
}
