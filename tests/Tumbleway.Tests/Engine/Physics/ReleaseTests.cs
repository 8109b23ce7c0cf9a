using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

/// <summary>What the engine keeps of objects that are gone: nothing, or levels pile up over a long session.</summary>
public sealed class ReleaseTests : PhysicsTestBase
{
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_destroyed_level_is_not_kept_alive_by_the_last_collision_or_trigger_it_reported(int stepsAfter)
    {
        // One frame is enough: the level goes at the end of it, and the last step's pair sets and trigger query
        // must not hold its colliders until the next step.
        Floor();
        var level = BuildLevel();
        Seconds(1f);
        DestroyLevel(level);
        Steps(stepsAfter);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(level.IsAlive, "the level's root is still reachable after it was destroyed");
    }

    [Fact]
    public void After_a_crowd_record_is_gone_the_world_gives_its_capacity_back_and_keeps_simulating()
    {
        Floor();
        var world = Runtime.PhysicsWorld;
        var crowd = Enumerable.Range(0, 400).Select(i => Ball("Runner" + i, new Vector3(i % 20 - 10f, 0.5f, i / 20 - 10f), 0.3f)).ToList();
        Steps(2);
        foreach (var ball in crowd.Skip(150))
            SceneObject.Destroy(ball.SceneObject);
        Steps(3);
        Assert.Equal(0, world.TrimCount);
        // Below a quarter of the peak: the next step trims, once.
        foreach (var ball in crowd.Skip(40).Take(110))
            SceneObject.Destroy(ball.SceneObject);
        Steps(3);
        Assert.Equal(1, world.TrimCount);

        var dropped = Ball("Dropped", new Vector3(0f, 3f, 15f));
        var log = Listen(dropped);
        Seconds(1.5f);
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.InRange(dropped.Transform.Position.Y, 0.45f, 0.55f);
        Assert.All(crowd.Take(40), b => Assert.InRange(b.Transform.Position.Y, 0.25f, 0.35f));
    }

    [Fact]
    public void A_big_level_taken_down_is_not_kept_alive_by_the_broad_phase_s_unused_slots()
    {
        Floor();
        var level = BuildBigLevel(300);
        Seconds(0.5f);
        DestroyLevel(level);
        Steps(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(level.IsAlive, "the level's root is still reachable after it was destroyed");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference BuildBigLevel(int parts)
    {
        var root = new SceneObject("Level");
        for (var i = 0; i < parts; i++)
        {
            var wall = Box("Wall" + i, new Vector3(i % 20 - 10f, 0.5f, i / 20 * 2f), new Vector3(0.5f, 1f, 0.5f));
            wall.Transform.SetParent(root.Transform, true);
        }
        Ball("Ball", new Vector3(0f, 3f, 0f), parent: root.Transform);
        return new WeakReference(root);
    }

    // A level root with a ball under it that lands on the floor and listens to its collisions.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference BuildLevel()
    {
        var root = new SceneObject("Level");
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f), parent: root.Transform);
        Listen(ball);
        var zone = Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        zone.Transform.SetParent(root.Transform, true);
        Listen(zone);
        return new WeakReference(root);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyLevel(WeakReference level) => SceneObject.Destroy((SceneObject)level.Target!);

    [Fact]
    public void A_component_enabled_again_while_its_object_is_being_destroyed_leaves_nothing_registered()
    {
        var obj = new SceneObject("Prop");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(1f);
        // A component whose OnDisable switches a sibling back on, as effects that restore their looks do.
        obj.AddComponent<Restorer>().Target = renderer;
        Frames(1);
        Assert.Contains(renderer, RenderWorld.Current.Renderers);

        SceneObject.Destroy(obj);
        Frames(1);

        Assert.DoesNotContain(renderer, RenderWorld.Current.Renderers);
    }

    private sealed class Restorer : SceneComponent
    {
        public Renderer? Target { get; set; }

        protected internal override void OnDisable()
        {
            if (Target is null)
                return;
            Target.Enabled = false;
            Target.Enabled = true;
        }
    }
}
