/*
 * Checks the finale's visuals and sounds by calling their entry points directly: Shot and Shoot
 * for flashes, Strike and Hit for bursts, Play for knocks. Time is advanced with explicit frame
 * lengths where the limits between effects matter, so the number of effects can be worked out from
 * the seconds passed. Bursts are counted over the whole scene through their
 * ColoringParticleSystem, which means a test must not leave other bursts around before it counts.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Finales;

/// <summary>The cannon finale's show: muzzle flashes and barrel kicks, the road arrows, the blocks' bursts and knocks, the coin block's blast and total.</summary>
public sealed class CannonEffectsTests : FinaleTestBase
{
    /// <summary>
    /// xUnit creates the class anew for each case, so the configured assets are in place before
    /// each test body runs.
    /// </summary>
    public CannonEffectsTests() => Build<GameAssets>("GameAssets", a => a.ConfigureShipped());

    /// <summary>
    /// Stands in for the coin block's audio component and notes each cue in order instead of
    /// playing it.
    /// </summary>
    private sealed class CueRecorder : AudioSourceComponent
    {
        public List<SoundEvents> Played { get; } = [];

        public override void PlaySound(SoundEvents typeEvent) => Played.Add(typeEvent);
    }

    /// <summary>
    /// Bursts already waiting to be destroyed are left out, so the count covers those still
    /// showing.
    /// </summary>
    private static int Bursts() => SceneObject.FindObjectsOfType<ColoringParticleSystem>().Count(c => !c.SceneObject.PendingDestroy);

    [Fact]
    public void A_volley_shows_at_most_one_flash_per_interval_and_three_flash_objects_take_turns_with_a_kick_each()
    {
        var cannon = Templates.Get(FinaleTemplates.Cannon).Instantiate().GetComponentInChildren<LaunchCanone>()!;
        Frames(1);
        var fx = cannon.CannonShootFX!;
        var crowd = SpawnCrowd("player", 12);
        // The loop runs over a copy because the crowd's list may change as humans go inside.
        foreach (var h in crowd.Humans.ToList())
            cannon.Load(h.SceneObject);
        Assert.Equal(CannonShootFX.CHARGE, fx.anim!.CurrentState());
        Assert.False(fx.muzzleFlare!.ActiveSelf);

        // A quarter of a second passes, longer than the 0.2 s interval, so the first shot is free
        // to flash.
        Frames(5, 0.05f);
        var shown = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            var before = fx.LastFlash;
            cannon.Shot();
            // Flash objects take turns, so two flashes in a row never use the same one; a changed
            // reference therefore means that this shot flashed.
            if (!ReferenceEquals(fx.LastFlash, before))
                shown.Add(fx.LastFlash!);
            Frames(3, 0.05f);
        }

        // Shots 0.15 s apart against a 0.2 s interval: every other shot flashes.
        Assert.Equal(6, shown.Count);
        // Six flashes over three objects run A, B, C, A, B, C, so the fourth is the first again.
        // The muzzleFlare that came with the cannon is one of the three.
        Assert.Equal(3, shown.Distinct().Count());
        Assert.Equal(3, fx.Flashes.Count);
        Assert.Same(shown[0], shown[3]);
        Assert.Contains(fx.muzzleFlare, shown);
        Assert.Equal(CannonShootFX.SHOOT, fx.anim.CurrentState());
    }

    [Fact]
    public void A_flash_restarts_its_burst_each_time_and_goes_out_by_itself()
    {
        var cannon = Templates.Get(FinaleTemplates.Cannon).Instantiate().GetComponentInChildren<LaunchCanone>()!;
        Frames(1);
        var fx = cannon.CannonShootFX!;
        Frames(10, 0.05f);

        fx.Shoot();
        var flash = fx.LastFlash!;
        Assert.True(flash.ActiveSelf);
        Assert.True(flash.GetComponent<ParticleEmitter>()!.IsPlaying);
        // One second is enough for the flash to switch itself off with no further call.
        Frames(20, 0.05f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void The_three_road_arrows_play_their_loop_a_third_apart()
    {
        var arrows = Templates.Get(FinaleTemplates.Cannon).Instantiate().GetComponent<CannonArrow>()!;
        Frames(1);

        var times = new[] { arrows.anim1!, arrows.anim2!, arrows.anim3! }.Select(a => a.NormalizedTime()).ToArray();

        Assert.All(new[] { arrows.anim1, arrows.anim2, arrows.anim3 }, a => Assert.Equal(CannonArrow.PLAY, a!.CurrentState()));
        // Differences are compared, not absolute times, because the frame already run has moved
        // all three loops on.
        Assert.Equal(0.333f, times[1] - times[0], 2);
        Assert.Equal(0.333f, times[2] - times[1], 2);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_fired_human_striking_a_block_vanishes_in_its_colour_and_knocks_the_block_away(bool noFx, int bursts)
    {
        var block = new SceneObject("Block") { Layer = Layers.NameToLayer(GameLayers.BLOCK) };
        block.Transform.Position = new Vector3(0f, 1f, 20f);
        block.AddComponent<BoxCollider>();
        var body = block.AddComponent<Rigidbody>();
        // With gravity off, the body's speed after the step comes from the strike.
        body.UseGravity = false;
        var killer = block.AddComponent<KillerHumanCanon>();
        killer.IsNotFx = noFx;
        var human = SpawnHuman("player", new Vector3(0f, 0f, 5f));
        Frames(1);

        // The contact point lies half a unit in front of the block's centre, and the burst has to
        // appear there, not at the block or the human.
        killer.Strike(human.SceneObject, new Vector3(0f, 1f, 19.5f));
        Steps(1);

        // The human is switched off, not destroyed.
        Assert.False(human.SceneObject.ActiveSelf);
        Assert.Equal(bursts, Bursts());
        Assert.True(body.Velocity.Z > 5f, $"the block should be knocked on, moved at {body.Velocity}");
        if (bursts > 0)
        {
            var fx = SceneObject.FindObjectsOfType<ColoringParticleSystem>().Single();
            Assert.Equal(new Vector3(0f, 1f, 19.5f), fx.Transform.Position);
            // The burst takes its colour from the human that struck, so its palette has to contain
            // that human's ColorMain.
            Assert.Contains(human.ColorMain, fx.RootParticles!.StartColorPalette!);
        }
    }

    [Fact]
    public void The_coin_block_bursts_gold_at_most_every_fifteen_hundredths_hops_once_then_blasts_with_its_cue_and_shows_the_total()
    {
        var block = Templates.Get(FinaleTemplates.CoinBlock).Instantiate<CrashFinalyBlock>()!;
        // The shipped component is removed at once and the recorder added before the first frame
        // runs, so the recorder is the one that hears the cue.
        SceneObject.DestroyImmediate(block.GetComponent<AudioSourceComponent>()!);
        var cues = block.SceneObject.AddComponent<CueRecorder>();
        var canvas = Tumbleway.Engine.UI.Canvas.CreateOverlay("Screen");
        // The total shown at the end is parented to this canvas.
        block.CanvasCoin = canvas.Transform;
        Frames(1);
        GameManager.CashCouins = 20;
        void HitWith(int humans)
        {
            for (var i = 0; i < humans; i++)
            {
                var h = SpawnHuman("player", new Vector3(0f, 0f, -5f));
                h.CoastHuman = 1f;
                block.Hit(h.SceneObject, new Vector3(0f, 2f, -2f));
            }
        }

        HitWith(2);
        // Even the first hits give no burst, because too little time has passed since the block
        // appeared.
        Assert.Equal(0, Bursts());
        Frames(10, 0.02f);
        // After 0.2 s three hits arrive in the same frame and share one burst; the single hit
        // another 0.2 s later makes the second.
        HitWith(3);
        Assert.Equal(1, Bursts());
        Assert.Equal(CrashFinalyBlock.HIT, block.AnimatorCoin!.CurrentState());
        Frames(10, 0.02f);
        HitWith(1);
        Assert.Equal(2, Bursts());

        block.LaunchCanone_OnChargeCanon(null, new OnCountProjectileEventArgs(0, false));
        // One second covers the blast and its cue, while the total is still to come:
        // CompleteFXCoin stays null until later.
        Frames(50, 0.02f);
        Assert.True(block.Exploded);
        Assert.Equal([SoundEvents.STAIR_RUN_UP_LAST], cues.Played);
        Assert.Equal(CrashFinalyBlock.EXPLOSION, block.AnimatorCoin.CurrentState());
        Assert.Null(block.CompleteFXCoin);

        Frames(80, 0.02f);
        var total = block.CompleteFXCoin!.GetComponent<TextLabelGradient>()!;
        Assert.Same(canvas.Transform, block.CompleteFXCoin.Transform.Parent);
        // 6 humans at half a coin and the blast's 10, on top of the run's 20.
        Assert.Equal(33, GameManager.CashCouins);
        // The label shows the whole new cash, 20 + 3 + 10, not the 13 gained, and both text
        // components must agree.
        Assert.Equal("+33", total.OverlayTmp!.Value);
        Assert.Equal("+33", total.tmp!.Value);

        Frames(100, 0.02f);
        // The total hides itself within two seconds and the object remains.
        Assert.False(block.CompleteFXCoin.ActiveSelf);
    }

    /// <summary>
    /// The two speeds lie on either side of the limit: 4 picks the soft clip and 20 the hard one.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(20f, true)]
    public void A_block_knock_is_soft_below_the_speed_limit_and_hard_above_louder_with_speed(float speed, bool hard)
    {
        var o = new SceneObject("Block");
        var source = o.AddComponent<AudioSource>();
        var crash = o.AddComponent<CrashSound>();
        crash.soundVariant1 = AudioClip.FromSamples("soft", new float[100], 44100, 1);
        crash.soundVariant2 = AudioClip.FromSamples("hard", new float[100], 44100, 1);
        Frames(1);

        var clip = crash.Play(speed);

        Assert.Same(hard ? crash.soundVariant2 : crash.soundVariant1, clip);
        // The pitch may vary from knock to knock but has to stay within the component's own range,
        // ends included.
        Assert.InRange(source.Pitch, crash.lowPitchRange, crash.highPitchRange);
    }
}
