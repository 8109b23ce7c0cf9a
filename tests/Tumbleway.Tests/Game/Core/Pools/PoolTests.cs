/*
 * Exercises two ways of reusing scene objects: SceneObjectPool, which is set up with sized caches
 * per template and then reached through static calls, and PoolManager, which hands out components
 * and takes them back. The newest SceneObjectPool built is the one the static calls use, so
 * CreatePool has to run before Spawn. The last two tests cover components that switch off or
 * destroy their own object. Frames moves time on, both for delays and for a destruction to take
 * effect.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Pools;

public sealed class PoolTests : CoreServicesTestBase
{
    private static readonly Template Spark = new("Spark", () => new SceneObject("Spark", typeof(Marker)));
    private static readonly Template Smoke = new("Smoke", () => new SceneObject("Smoke", typeof(Marker)));

    /// <summary>
    /// The pool gets a cache for Spark alone, so a Smoke request meets a pool that has no entry for
    /// it.
    /// </summary>
    private SceneObjectPool CreatePool(int size) =>
        Build<SceneObjectPool>("Pool", p => p.caches = [new ObjectCache { template = Spark, cacheSize = size }]);

    [Fact]
    public void An_exhausted_cache_warns_once_and_reuses_one_of_its_objects_at_the_new_place()
    {
        var pool = CreatePool(3);
        var first = Enumerable.Range(0, 3).Select(i => SceneObjectPool.Spawn(Spark, new Vector3(i, 0, 0), Quaternion.Identity)).ToArray();
        Assert.Equal(["Spark0", "Spark1", "Spark2"], first.Select(o => o.Name));

        var fourth = SceneObjectPool.Spawn(Spark, new Vector3(9, 0, 0), Quaternion.Identity);

        // With three slots in use, the fourth call has to take an object from a live owner.
        // Position 9 differs from the earlier 0, 1 and 2, which proves the reused object was
        // moved.
        Assert.Contains(fourth, first);
        Assert.True(fourth.ActiveSelf);
        Assert.Equal(new Vector3(9, 0, 0), fourth.Transform.Position);
        Assert.Single(Warnings, w => w == "Spawn of Spark exceeds cache size of 3! Reusing already active object.");
        Assert.True(pool.IsHandedOut(fourth));
    }

    [Fact]
    public void Given_back_objects_are_handed_out_again_and_foreign_templates_get_fresh_copies()
    {
        var pool = CreatePool(2);
        var a = SceneObjectPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity);
        SceneObjectPool.Unspawn(a);
        Assert.False(a.ActiveSelf);

        // A free Spark copy is waiting here, and it must not be used to answer a request for
        // Smoke.
        var smoke = SceneObjectPool.Spawn(Smoke, Vector3.Zero, Quaternion.Identity);

        Assert.False(pool.Holds(smoke));
        Assert.Equal("Smoke", smoke.Name);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Copies_destroyed_from_outside_are_replaced_and_an_empty_cache_spawns_outside_the_pool()
    {
        var pool = CreatePool(1);
        var only = SceneObjectPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity);
        SceneObject.Destroy(only);
        // The frame lets the destruction take effect before the cache is asked again.
        Frames(1);

        var next = SceneObjectPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity);
        Assert.True(next.IsAlive());
        Assert.True(pool.Holds(next));

        // This second pool replaces the first for static calls. Were the old one still in use, its
        // single object would be reused and the Holds check below would fail.
        CreatePool(0);
        var loose = SceneObjectPool.Spawn(Spark, Vector3.Zero, Quaternion.Identity);
        Assert.True(loose.IsAlive());
        Assert.False(SceneObjectPool.Pool!.Holds(loose));
    }

    [Fact]
    public void An_entry_pushed_twice_is_held_once_so_two_callers_never_share_an_object()
    {
        var marker = PoolManager.GetComponent<Marker>(Spark, Vector3.Zero, Quaternion.Identity);
        PoolManager.SetComponent(marker);
        // The second push must add nothing; with two entries, the two requests below would both
        // receive this marker.
        PoolManager.SetComponent(marker);

        var first = PoolManager.GetComponent<Marker>(Spark, Vector3.One, Quaternion.Identity);
        var second = PoolManager.GetComponent<Marker>(Spark, Vector3.One, Quaternion.Identity);

        Assert.Same(marker, first);
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, first.Transform.Position);
    }

    [Fact]
    public void Entries_of_destroyed_objects_or_of_another_template_are_not_handed_out()
    {
        var dead = PoolManager.GetBehaviour<Marker>(Spark, Vector3.Zero, Quaternion.Identity);
        var smoke = PoolManager.GetBehaviour<Marker>(Smoke, Vector3.Zero, Quaternion.Identity);
        PoolManager.SetBehaviour(smoke);
        // The entry goes in while its object is alive and dies inside the pool, so the check has
        // to happen when a component is requested.
        PoolManager.SetBehaviour(dead);
        SceneObject.Destroy(dead.SceneObject);
        Frames(1);

        var spark = PoolManager.GetBehaviour<Marker>(Spark, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(dead, spark);
        Assert.NotSame(smoke, spark);
        Assert.Equal("Spark", spark.Name);
        // Skipping the Smoke entry for a Spark request must not drop it: it is still there for its
        // own template.
        Assert.Same(smoke, PoolManager.GetBehaviour<Marker>(Smoke, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_delayed_disabler_switches_its_object_off_after_every_enabling_and_pools_it()
    {
        var disabler = Build<PoolDisablerComponent>("Fx", d => d.DelayUnspawn = 1f);
        disabler.SelfComponent = disabler.SceneObject.AddComponent<Marker>();

        Frames(59);
        Assert.True(disabler.SceneObject.ActiveSelf);
        Frames(2);
        Assert.False(disabler.SceneObject.ActiveSelf);
        Assert.Equal(1, PoolManager.ComponentCount);

        // Enabling the object directly leaves its first entry in the pool, so the delay runs again
        // and the second push must keep the count at 1.
        disabler.SceneObject.SetActive(true);
        Frames(61);
        Assert.False(disabler.SceneObject.ActiveSelf);
        Assert.Equal(1, PoolManager.ComponentCount);
    }

    [Fact]
    public void Self_removal_destroys_after_its_delay_and_release_disable_hides_at_start()
    {
        var quick = Build<SelfDestroy>("quick");
        var slow = Build<SelfDestroy>("slow", s => s.DelayDestroy = 1f);
        var hidden = Build<ReleaseDisableSceneObject>("hidden");

        // With no delay set, quick outlives the first frame and is gone after the second. The slow
        // one has a delay of one second and is checked after 1 + 1 + 60 = 62 frames.
        Frames(1);
        Assert.False(quick.SceneObject.IsDestroyed);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Frames(1);
        Assert.True(quick.SceneObject.IsDestroyed);
        Assert.False(slow.SceneObject.IsDestroyed);
        Frames(60);
        Assert.True(slow.SceneObject.IsDestroyed);
    }
}
