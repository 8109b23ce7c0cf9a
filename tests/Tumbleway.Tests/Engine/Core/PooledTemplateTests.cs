/*
 * Checks that a pooled template parks a finished particle burst and hands it out again as if newly
 * built. BuildBurst makes the object and PrepareBurst sets its state; the plain template runs both
 * for each instance and serves as the reference for the pooled one. Tests play a burst for a
 * number of frames, then look at the pool's ParkedCount, the scene and the particles. They also
 * cover bursts that must not be parked and make sure that a parked one does not hold on to the
 * level it played under.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

/// <summary>Finished bursts of a pooled template come back as new ones: same particles, nothing of their last use or level.</summary>
public sealed class PooledTemplateTests : EngineTestBase
{
    private static readonly Vector3 First = new(1f, 0f, 2f);
    private static readonly Vector3 Second = new(-3f, 1f, 5f);

    private static SceneObject BuildBurst()
    {
        var obj = new SceneObject("Burst");
        var e = obj.AddComponent<ParticleEmitter>();
        e.Bursts = [new ParticleBurst(0f, 12)];
        return obj;
    }

    /// <summary>
    /// Sets again whatever a use may have changed, such as the colour palette, so a reused burst
    /// does not carry it over.
    /// </summary>
    private static void PrepareBurst(SceneObject obj)
    {
        obj.Name = "Burst";
        var e = obj.GetComponent<ParticleEmitter>()!;
        e.PlayOnAwake = true;
        e.Looping = false;
        e.RateOverTime = 0f;
        e.Duration = 0.3f;
        e.StartLifetime = new FloatRange(0.1f, 0.3f);
        e.StartSpeed = new FloatRange(1f, 3f);
        e.ConeAngle = 60f;
        e.GravityModifier = 1f;
        e.StartColorPalette = null;
        e.DestroyOnFinish = true;
    }

    private static Template Pooled(int capacity = Template.DefaultPoolCapacity) => Template.Pooled("burst", BuildBurst, PrepareBurst, capacity);

    private static Template Plain() => new("burst", () =>
    {
        var obj = BuildBurst();
        PrepareBurst(obj);
        return obj;
    });

    // One burst played out, a second one started where a kill would put it; its particles after a few frames.
    private Particle[] SecondBurst(Template template, out SceneObject first, out SceneObject second)
    {
        // The same seed before both runs gives the plain and the pooled template the same random
        // numbers, so their particles can be compared value by value.
        Rng.Seed(99);
        first = template.Instantiate(First, Quaternion.Identity);
        // A change made to the first burst only, which must not show in the second.
        first.GetComponent<ParticleEmitter>()!.StartColorPalette = [Color.Red];
        // A burst lasts at most 0.3 s of emission plus 0.3 s of lifetime, or 36 frames, so after
        // 40 the first one is finished.
        Frames(40);
        second = template.Instantiate(Second, Quaternion.Identity);
        Frames(3);
        return second.GetComponent<ParticleEmitter>()!.Particles.ToArray();
    }

    [Fact]
    public void A_parked_burst_replays_exactly_as_a_fresh_one_would()
    {
        var fresh = SecondBurst(Plain(), out var freshFirst, out _);
        var pooled = Pooled();
        var reused = SecondBurst(pooled, out var first, out var second);

        Assert.False(freshFirst.IsAlive());
        // The same object came back, so the equal particles below are those of a reused burst, not
        // of a second new one.
        Assert.Same(first, second);
        Assert.Equal(0, pooled.ParkedCount);
        Assert.NotEmpty(reused);
        Assert.Equal(fresh, reused);
        Assert.True(second.ActiveInHierarchy);
        Assert.Null(second.Transform.Parent);
        Assert.Equal(Second, second.Transform.Position);
        Assert.Contains(second, second.Scene.GetRootObjects());
    }

    [Fact]
    public void A_parked_burst_is_in_no_scene_and_does_not_keep_its_level_alive()
    {
        var template = Pooled();
        var level = PlayUnderLevel(template);
        Frames(40);
        Assert.Equal(1, template.ParkedCount);
        // Inactive objects are searched too, so a parked burst must be out of the scene, not
        // merely switched off.
        Assert.Empty(SceneObject.FindObjectsOfType<ParticleEmitter>(includeInactive: true));

        DestroyLevel(level);
        Frames(1);
        // The second collection frees what was only waiting for its finalizer during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(level.IsAlive, "the level is kept alive by the burst parked after playing under it");
    }

    [Fact]
    public void A_burst_still_playing_when_its_level_goes_dies_with_it_and_the_next_one_is_whole()
    {
        var template = Pooled();
        var level = PlayUnderLevel(template);
        // With the frame run in PlayUnderLevel this makes three, or 0.05 s, less than the shortest
        // lifetime of 0.1 s, so the burst is still playing.
        Frames(2);
        DestroyLevel(level);
        Frames(40);
        Assert.Equal(0, template.ParkedCount);

        // Nothing was parked, so this instance has to be built anew.
        var next = template.Instantiate(Second, Quaternion.Identity);
        Frames(1);

        Assert.True(next.IsAlive());
        Assert.True(next.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
    }

    public enum Refusal { GainedComponent, LostChild, PoolFull, LevelGoesTheSameFrame }

    [Theory]
    [InlineData(Refusal.GainedComponent)]
    [InlineData(Refusal.LostChild)]
    [InlineData(Refusal.PoolFull)]
    [InlineData(Refusal.LevelGoesTheSameFrame)]
    public void A_finished_burst_that_cannot_come_back_as_new_is_destroyed_instead(Refusal refusal)
    {
        // A capacity of 0 leaves no room to park, and the LostChild template builds a child that
        // is destroyed below. The other two cases use the ordinary pool.
        var template = refusal switch
        {
            Refusal.PoolFull => Pooled(capacity: 0),
            Refusal.LostChild => Template.Pooled("burst with child", () =>
            {
                var obj = BuildBurst();
                new SceneObject("Spark").Transform.SetParent(obj.Transform, false);
                return obj;
            }, PrepareBurst),
            _ => Pooled(),
        };
        var parent = new SceneObject("Level");
        var burst = template.Instantiate(First, Quaternion.Identity, parent.Transform);
        // A second emitter, so the object no longer has the components it was built with.
        if (refusal == Refusal.GainedComponent)
            burst.AddComponent<ParticleEmitter>().PlayOnAwake = false;
        if (refusal == Refusal.LostChild)
            SceneObject.Destroy(burst.Transform.GetChild(0).SceneObject);
        var emitter = burst.GetComponent<ParticleEmitter>()!;
        // The watcher stands outside the level, so its routine does not depend on the object it
        // destroys.
        if (refusal == Refusal.LevelGoesTheSameFrame)
            new SceneObject("Watcher").AddComponent<Host>().StartRoutine(DestroyWhenDone(emitter, parent));
        // 60 frames are well past the 0.6 s a burst can last; one more lets any destruction still
        // pending take place.
        Frames(60);
        Frames(1);

        Assert.False(burst.IsAlive());
        Assert.Equal(0, template.ParkedCount);
    }

    // At the end of the frame the burst finished in, after it asked to be parked and before the frame's destruction.
    private static System.Collections.IEnumerator DestroyWhenDone(ParticleEmitter emitter, SceneObject level)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!emitter.IsPlaying)
            {
                SceneObject.Destroy(level);
                yield break;
            }
        }
    }

    /// <summary>
    /// Kept out of line so that its local references to the level end with the call; one left in
    /// the caller's frame could keep the level alive through the collection. Only the weak
    /// reference goes back.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PlayUnderLevel(Template template)
    {
        var level = new SceneObject("Level");
        // The burst hangs one step below the level, so a leftover link to its direct parent would
        // hold the level as well.
        var crowd = new SceneObject("Crowd");
        crowd.Transform.SetParent(level.Transform, false);
        template.Instantiate(First, Quaternion.Identity, crowd.Transform);
        Frames(1);
        return new WeakReference(level);
    }

    /// <summary>
    /// Not inlined for the same reason: the strong reference read from Target must not outlive the
    /// call.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyLevel(WeakReference level) => SceneObject.Destroy((SceneObject)level.Target!);
}
