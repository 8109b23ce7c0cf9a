/*
 * Checks the particle emitter's timing, limits, curves, spaces and clean-up. MakeEmitter returns a
 * stopped emitter that emits nothing until a test adds a burst or a rate; the test calls Play and
 * then advances time either directly with Simulate or through whole engine frames with Frames.
 * Long lifetimes are used where only emission is being counted, so that no particle dies during
 * the count. The last test uses EffectSpawner to cover an effect created in the middle of a frame.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Rendering;

public sealed class ParticleEmitterTests : EngineTestBase
{
    private ParticleEmitter MakeEmitter(Action<ParticleEmitter>? setup = null)
    {
        var e = new SceneObject("Effect").AddComponent<ParticleEmitter>();
        // Turned off so that the clock starts at the test's own Play call. The fixed seed below
        // keeps random lifetimes and directions the same on each run.
        e.PlayOnAwake = false;
        e.RateOverTime = 0f;
        e.RandomSeed = 7;
        // Runs last, so a test can override the defaults above.
        setup?.Invoke(e);
        return e;
    }

    [Theory]
    [InlineData(20, 1000, 20)]
    [InlineData(50, 30, 30)]
    [InlineData(0, 100, 0)]
    public void A_burst_at_time_zero_emits_its_count_up_to_the_cap(int burst, int max, int expected)
    {
        var e = MakeEmitter(x =>
        {
            x.Bursts = [new ParticleBurst(0f, burst)];
            x.MaxParticles = max;
        });

        // A burst at time zero is emitted inside Play itself; no simulation step is needed before
        // counting.
        e.Play();

        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Later_bursts_fire_once_per_cycle_when_the_clock_reaches_them()
    {
        var e = MakeEmitter(x =>
        {
            x.Duration = 1f;
            x.Looping = true;
            x.StartLifetime = 100f;
            x.Bursts = [new ParticleBurst(0.5f, 5)];
        });
        e.Play();

        // The clock goes 0.4, 0.6, 0.9, 1.6. It passes the burst at 0.5 in the second step and the
        // one at 1.5 in the last, which also crosses the cycle's end.
        e.Simulate(0.4f);
        Assert.Equal(0, e.ParticleCount);
        e.Simulate(0.2f);
        Assert.Equal(5, e.ParticleCount);
        e.Simulate(0.3f);
        Assert.Equal(5, e.ParticleCount);
        // The next cycle starts at 1.0: its burst at 1.5.
        e.Simulate(0.7f);
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void Rate_emission_accumulates_fractions_across_steps()
    {
        var e = MakeEmitter(x =>
        {
            x.RateOverTime = 30f;
            x.StartLifetime = 100f;
            x.Duration = 10f;
        });
        e.Play();

        // Each step is worth 30 / 60 = 0.5 particle, so rounding down per step would emit none at
        // all.
        for (var i = 0; i < 60; i++)
            e.Simulate(1f / 60f);

        // The ideal count is 30; rounding in the summed time may hold the last one back.
        Assert.InRange(e.ParticleCount, 29, 30);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_one_shot_ends()
    {
        var e = MakeEmitter(x =>
        {
            x.Looping = false;
            x.Duration = 0.1f;
            x.StartLifetime = new FloatRange(0.5f, 1f);
            x.Bursts = [new ParticleBurst(0f, 40)];
        });
        e.Play();

        // At 0.45 s even the shortest lifetime of 0.5 s has not run out, while the 0.1 s of
        // emission is over.
        e.Simulate(0.45f);
        Assert.Equal(40, e.ParticleCount);
        Assert.False(e.IsEmitting);
        // At 0.75 s, halfway through the range of lifetimes, some particles are dead and some
        // alive.
        e.Simulate(0.3f);
        Assert.InRange(e.ParticleCount, 1, 39);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
        // At 1.05 s the longest lifetime of 1 s has passed. Playing ends only now, with the last
        // particle, not when emission stopped.
        e.Simulate(0.3f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Theory]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    public void Size_and_colour_follow_their_curves_over_life(float age, float expectedScale)
    {
        var e = MakeEmitter(x =>
        {
            x.Looping = false;
            x.StartLifetime = 2f;
            x.StartSize = 0.4f;
            x.StartColor = new Color(1f, 0.5f, 0.2f);
            x.SizeOverLifetime = Curve.Linear(0f, 2f, 1f, 0f);
            x.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
            x.Bursts = [new ParticleBurst(0f, 3)];
        });
        e.Play();

        // The age parameter is a fraction of life, so it is multiplied by the 2 s lifetime. At
        // 0.25 the curve from 2 down to 0 gives 1.5, and the size is 0.4 * 1.5 = 0.6.
        e.Simulate(age * 2f);

        foreach (var p in e.Particles)
        {
            Assert.Equal(0.4f * expectedScale, p.Size, 4);
            Assert.Equal(1f - age, p.Color.A, 4);
            // Green stays at its start value because the gradient is multiplied with the start
            // colour, and white leaves it unchanged.
            Assert.Equal(0.5f, p.Color.G, 4);
        }
    }

    [Fact]
    public void Emitters_run_on_scaled_frame_time_and_stand_still_when_paused()
    {
        var e = MakeEmitter(x =>
        {
            x.StartLifetime = 10f;
            x.StartSpeed = 2f;
            x.ConeAngle = 0f;
            x.Direction = Vector3.UnitZ;
            x.Bursts = [new ParticleBurst(0f, 1)];
        });
        e.Play();

        // Thirty frames make 0.5 s, so at speed 2 the particle moves 1 unit along Z; the cone
        // angle of 0 keeps it on the axis.
        Frames(30);
        Assert.Equal(1f, e.Particles[0].Position.Z, 3);

        Runtime.Time.TimeScale = 0f;
        Frames(30);
        Assert.Equal(1f, e.Particles[0].Position.Z, 3);
        Assert.Equal(0.5f, e.Particles[0].Age, 3);
    }

    [Fact]
    public void Local_space_particles_travel_with_the_emitter_and_world_space_ones_stay()
    {
        ParticleEmitter Make(Space space) => MakeEmitter(x =>
        {
            x.SimulationSpace = space;
            x.StartSpeed = 0f;
            x.StartLifetime = 10f;
            x.Bursts = [new ParticleBurst(0f, 1)];
        });
        var local = Make(Space.Self);
        var world = Make(Space.World);
        local.Play();
        world.Play();

        // Moved after the particles exist and without a further step, so only the way positions
        // are stored can make the two results differ.
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Equal(new Vector3(5f, 0f, 0f), local.ToWorld(local.Particles[0].Position));
        Assert.Equal(Vector3.Zero, world.ToWorld(world.Particles[0].Position));
    }

    [Fact]
    public void Emission_stays_inside_the_cone_and_gravity_pulls_down()
    {
        var e = MakeEmitter(x =>
        {
            x.ConeAngle = 20f;
            x.Direction = Vector3.UnitY;
            x.StartSpeed = 5f;
            x.StartLifetime = 10f;
            x.GravityModifier = 1f;
            x.Bursts = [new ParticleBurst(0f, 200)];
        });
        e.Play();
        var cos = MathF.Cos(20f * MathUtil.Deg2Rad);
        // A larger cosine means a smaller angle, so staying within 20 degrees means being at or
        // above cos. The slack covers rounding.
        Assert.All(e.Particles.ToArray(), p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cos - 1e-4f));

        var before = e.Particles[0].Velocity.Y;
        e.Simulate(0.5f);
        // Half a second at full gravity takes 9.81 * 0.5 = 4.905 off the vertical speed.
        Assert.Equal(before - 9.81f * 0.5f, e.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void A_one_shot_made_during_update_plays_then_destroys_itself()
    {
        var spawner = new SceneObject("Gate").AddComponent<EffectSpawner>();

        // The spawner's Update creates the effect during this frame. With no particles yet, it
        // must not be taken for a finished one-shot and destroyed.
        Frames(1);
        var e = spawner.Spawned!;
        Assert.True(e.SceneObject != null, "destroyed before it ever played");
        Frames(1);
        Assert.Equal(10, e.ParticleCount);

        // Twenty frames are about 0.33 s, longer than both the 0.1 s duration and the 0.2 s
        // lifetime.
        Frames(20);
        Assert.True(e.SceneObject == null);
    }
}
