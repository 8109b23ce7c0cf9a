/*
 * Triggers death effects and flashes, then looks them up in the scene by component type, since
 * most of the calls return nothing to inspect. Effects are normally subject to chance, so tests
 * that need one set the skip values or call SetProbabilityAbsolute first. Lifetimes are checked by
 * running enough frames for an effect to play out. The flash writes a global shader value that
 * overlapping flashes share, which is why its clearing is tested separately.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>The humans' death effects, their recolouring and the crowd flash.</summary>
public sealed class EffectTests : CrowdTestBase
{
    /// <summary>
    /// Counts the emitters found in the scene, which stands for the number of effects playing.
    /// </summary>
    private int Effects() => SceneObject.FindObjectsOfType<ParticleEmitter>().Length;

    /// <summary>
    /// The two ends of the range leave nothing to chance: ten rounds of two effects give 20 when
    /// nothing is skipped and 0 when everything is.
    /// </summary>
    [Theory]
    [InlineData(0f, 20)]
    [InlineData(1f, 0)]
    public void A_skip_value_of_zero_always_plays_and_of_one_never(float skip, int expected)
    {
        var human = SpawnHuman("player", Vector3.Zero);
        human.KillFx!.ProbabilityFXfromFloor = skip;
        human.KillFx.ProbabilityFXfromFight = skip;

        for (var i = 0; i < 10; i++)
        {
            human.FloorFX();
            human.KillFx.CreateFightFXColor(Color.Red);
        }

        Assert.Equal(expected, Effects());
    }

    [Fact]
    public void A_kill_burst_played_out_comes_back_for_the_next_kill_in_that_kill_s_colour()
    {
        var human = SpawnHuman("player", Vector3.Zero);
        human.KillFx!.SetProbabilityAbsolute();
        human.KillFx.CreateFightFXColor(Color.Red);
        var first = SceneObject.FindObjectsOfType<ColoringParticleSystem>().Single();
        Frames(90);
        // The finder no longer returns the burst, yet the same instance comes back below, so it is
        // kept for reuse and not destroyed.
        Assert.Empty(SceneObject.FindObjectsOfType<ColoringParticleSystem>());

        human.KillFx.CreateFightFXColor(Color.Blue);
        Frames(1);

        var again = SceneObject.FindObjectsOfType<ColoringParticleSystem>().Single();
        Assert.Same(first, again);
        var emitter = again.RootParticles!;
        Assert.Equal(again.PaletteFor(Color.Blue), emitter.StartColorPalette);
        Assert.True(emitter.ParticleCount > 0);
        // Particles from the red burst must not survive reuse, so the live ones are checked as
        // well as the palette.
        Assert.All(emitter.Particles.ToArray(), p => Assert.Contains(p.StartColor, again.PaletteFor(Color.Blue)));
        Assert.Same(human.Transform.Parent, again.Transform.Parent);
    }

    [Fact]
    public void A_fight_kill_in_the_air_leaves_no_fight_effect_but_a_floor_death_may()
    {
        var human = SpawnHuman("player", new Vector3(0f, 0.5f, 0f));
        human.KillFx!.SetProbabilityAbsolute();

        // At a height of 0.5 both fight effects are held back even though chance is ruled out; the
        // floor effect has no such height limit.
        human.KillFx.CreateFightFXColor(Color.Red);
        human.KillFx.CreateFightBossFXColor(Color.Red);
        Assert.Equal(0, Effects());
        human.FloorFX();

        Assert.Equal(1, Effects());
    }

    [Fact]
    public void A_fight_kill_bursts_in_the_humans_colour_beside_it_under_its_parent()
    {
        var crowd = SpawnCrowd("enemy", 3);
        // The kill takes the oldest two, indexes 0 and 1, so this human is among them.
        var victim = crowd.Humans[1];
        victim.KillFx!.SetProbabilityAbsolute();
        var where = victim.Transform.Position;

        crowd.KillHuman(2);

        var fx = SceneObject.FindObjectsOfType<ColoringParticleSystem>();
        Assert.Equal(2, fx.Length);
        var colour = Color.FromHex("#E5484D");
        // Palette entry 1 is the plain colour; entry 0 is its additive variant.
        Assert.All(fx, f => Assert.Equal(colour, f.RootParticles!.StartColorPalette![1]));
        // Height is left out of the comparison because the burst is lifted by up to COLORED_LIFT.
        Assert.Contains(fx, f => Vector3.Distance(f.Transform.Position with { Y = 0f }, where) < 1e-3f);
        Assert.All(fx, f => Assert.InRange(f.Transform.Position.Y, 0f, KillFX.COLORED_LIFT));
        // The burst hangs beside the crowd node and not under it, so it does not travel with the
        // crowd.
        Assert.All(fx, f => Assert.Same(crowd.Transform.Parent, f.Transform.Parent));
    }

    [Fact]
    public void Colouring_black_gives_the_additive_colour_and_black()
    {
        var coloring = new SceneObject("FX").AddComponent<ColoringParticleSystem>();

        Assert.Equal([new Color(0.1f, 0.1f, 0.1f, 2f), Color.Black], coloring.PaletteFor(Color.Black));
    }

    [Fact]
    public void Effects_remove_themselves_once_played()
    {
        var human = SpawnHuman("player", Vector3.Zero);
        human.KillFx!.SetProbabilityAbsolute();
        human.FloorFX();

        Frames(120);

        Assert.Equal(0, Effects());
    }

    [Fact]
    public void The_crowd_flash_writes_its_strength_then_clears_it_and_goes_after_two_seconds()
    {
        var crowd = SpawnCrowd("player", 2);
        var material = crowd.Humans[0].Renderer!.SharedMaterial!;

        crowd.CreateBlinkFX();
        var flash = SceneObject.FindObjectOfType<BlinkFX>()!;
        Assert.Same(crowd.Transform, flash.Transform.Parent);
        Frames(8);
        Assert.True(CrowdShaderGlobals.GetFloat(BlinkFX.BLINK_FX) > 0.1f);
        // The emission is written to the material that the humans share, so reading it from one
        // human is enough.
        Assert.True(material.GetColor(Material.EmissionProperty).R > 0.1f, "the player crowd glows with the flash");
        Frames(120);

        Assert.True(flash.IsDestroyed);
        Assert.Equal(0f, CrowdShaderGlobals.GetFloat(BlinkFX.BLINK_FX));
        // The shared material outlives the flash, so a glow left behind would stay on the crowd.
        Assert.Equal(0f, material.GetColor(Material.EmissionProperty).R);
    }

    [Fact]
    public void Two_overlapping_flashes_keep_flashing_after_the_first_one_ends()
    {
        var first = CrowdEffects.Blink().Instantiate().GetComponent<BlinkFX>()!;
        // The second flash starts 60 frames into the first, so after 70 more the first has ended
        // while the second is about halfway.
        Frames(60);
        var second = CrowdEffects.Blink().Instantiate().GetComponent<BlinkFX>()!;
        Frames(70);
        Assert.True(first.IsDestroyed);

        // The ending flash clears the shared value; one more frame lets the second write its own
        // strength again.
        Frames(1);

        Assert.False(second.IsDestroyed);
        Assert.Equal(second.blinkFX, CrowdShaderGlobals.GetFloat(BlinkFX.BLINK_FX));
    }
}
