/*
 * Plays reward bursts against coin and diamond counters under Root and checks which counter the
 * icons reach, how far its icon swells and how many sounds and haptic pulses follow. Counter and
 * Burst build the two sides, a frame is run, and PlayAndWatch then plays the burst to its end and
 * returns the peak scales. The Vibration callbacks set here add to _buzzes, which is compared with
 * the burst's particle count. Counters have to exist before the burst is played, and the order in
 * which they are created decides the target.
 */
using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Ui;

public sealed class RewardParticlesTests : UiTestBase
{
    private static readonly Vector2 PillSize = new(320f, 96f);
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the count starts at zero every
    /// time.
    /// </summary>
    private int _buzzes;

    private CurrencyCounter Counter(CurrencyKind kind, Vector2 anchor)
    {
        CurrencyCounter counter = kind == CurrencyKind.Coin ? PanelCoin.Create(Root, PillSize) : PanelHammer.Create(Root, PillSize);
        counter.GetComponent<RectTransform>()!.Place(anchor, PillSize, new Vector2(0f, 60f));
        return counter;
    }

    private UiParticleBurst Burst(CurrencyKind kind)
    {
        using (Runtime.BeginConstruction())
        {
            var rect = RectTransform.Create("RewardFx", Root);
            rect.Place(new Vector2(0.5f, 0.8f), new Vector2(100f));
            var burst = rect.SceneObject.AddComponent<UiParticleBurst>();
            burst.Kind = kind;
            // A fixed seed keeps the random part of the burst the same from run to run, so the
            // peak ranges can be asserted.
            burst.RandomSeed = 7;
            RewardParticleGoal goal = kind == CurrencyKind.Coin
                ? rect.SceneObject.AddComponent<ParticleSystemGoal_FX>()
                : rect.SceneObject.AddComponent<ParticleSystemGoalName_FX>();
            goal.Vibration = () => _buzzes++;
            // Returning from inside the block still disposes the construction scope, and by then
            // the kind, seed and callback are all set.
            return burst;
        }
    }

    [Theory]
    [InlineData(CurrencyKind.Coin)]
    [InlineData(CurrencyKind.Diamond)]
    public void The_screens_reward_bursts_pulse_the_shipped_haptic_as_each_icon_lands(CurrencyKind kind)
    {
        // Checks the wiring alone: this burst comes from ScreenParts rather than the Burst helper,
        // and nothing is played.
        var burst = ScreenParts.Burst(Root, kind);

        Assert.Equal("reward", burst.Settings.Vibration);
        Assert.NotNull(burst.GetComponent<RewardParticleGoal>()!.Vibration);
    }

    /// <summary>Plays the burst and runs until it is over, noting the largest scale each icon reached.</summary>
    private (float First, float Second) PlayAndWatch(UiParticleBurst burst, RectTransform first, RectTransform second)
    {
        burst.Play();
        // The whole burst exists as soon as Play returns, before a frame has run.
        Assert.Equal(burst.Settings.Count, burst.ParticleCount);
        // The resting scales seed the maxima, so an icon that receives nothing reports its resting
        // scale.
        var (a, b) = (first.LocalScale.X, second.LocalScale.X);
        // The limit of 180 frames keeps a burst that never ends from hanging the test; the assert
        // after the loop fails instead.
        for (var i = 0; i < 180 && burst.IsPlaying; i++)
        {
            Frames(1);
            a = MathF.Max(a, first.LocalScale.X);
            b = MathF.Max(b, second.LocalScale.X);
        }
        Assert.False(burst.IsPlaying);
        return (a, b);
    }

    [Theory]
    [InlineData(CurrencyKind.Coin)]
    [InlineData(CurrencyKind.Diamond)]
    public void Each_particle_lands_on_the_last_enabled_counter_of_its_currency_which_swells_and_settles(CurrencyKind kind)
    {
        var other = kind == CurrencyKind.Coin ? CurrencyKind.Diamond : CurrencyKind.Coin;
        // Creation order matters: the counter enabled last is the target, so the earlier one has
        // to stay at scale 1.
        var earlier = Counter(kind, new Vector2(0.2f, 0f));
        var last = Counter(kind, new Vector2(0.8f, 0f));
        var otherCurrency = Counter(other, new Vector2(0.5f, 0f));
        var burst = Burst(kind);
        Frames(1);

        var (earlierPeak, lastPeak) = PlayAndWatch(burst, earlier.CoinPosition!, last.CoinPosition!);

        var count = burst.Settings.Count;
        Assert.Equal(count, Sounds.Count(c => c == UiSoundCue.SOUND_REWARD));
        Assert.Equal(count, _buzzes);
        Assert.Equal(1f, earlierPeak, 3);
        // Seen after the frame: the punch to 1.7 has already eased back by one frame's share.
        Assert.InRange(lastPeak, 1.4f, ParticleSystemGoal_FX.ArrivalScale);
        Assert.Equal(Vector2.One, otherCurrency.CoinPosition!.LocalScale);
        Frames(30);
        Assert.Equal(1f, last.CoinPosition!.LocalScale.X, 2);
    }

    [Fact]
    public void When_the_last_counter_is_destroyed_the_particles_go_to_the_one_enabled_before()
    {
        var earlier = Counter(CurrencyKind.Coin, new Vector2(0.2f, 0f));
        var last = Counter(CurrencyKind.Coin, new Vector2(0.8f, 0f));
        var burst = Burst(CurrencyKind.Coin);
        Frames(1);
        // PlayAndWatch needs two icons to watch; the probe fills the second place and its peak is
        // discarded.
        var probe = RectTransform.Create("Probe", Root);

        // Destroyed at once and before Play, so the burst has to fall back to the earlier counter.
        SceneObject.DestroyImmediate(last.SceneObject);
        var (earlierPeak, _) = PlayAndWatch(burst, earlier.CoinPosition!, probe);

        Assert.InRange(earlierPeak, 1.4f, ParticleSystemGoal_FX.ArrivalScale);
        Assert.Equal(burst.Settings.Count, _buzzes);
    }

    [Fact]
    public void Without_any_counter_the_particles_fly_free_and_simply_end()
    {
        Saves.SoftCurrency.Value = 5;
        var burst = Burst(CurrencyKind.Coin);
        Frames(1);
        var probe = RectTransform.Create("Probe", Root);

        // PlayAndWatch also asserts that the burst stops within its frame limit, so particles
        // without a target must still end.
        PlayAndWatch(burst, probe, probe);

        Assert.Empty(Sounds);
        Assert.Equal(0, _buzzes);
    }

    [Fact]
    public void A_burst_from_the_scene_stands_over_its_point_on_screen_and_lands_after_half_its_life_on_the_coin_counter()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var point = new SceneObject("Chest");
        point.Transform.Position = Vector3.Zero;
        var counter = Counter(CurrencyKind.Coin, new Vector2(0.8f, 0f));
        ParticleSystemGoal_FX2 goal;
        UiParticleBurst burst;
        using (Runtime.BeginConstruction())
        {
            var rect = RectTransform.Create("RewardFx3D", Root);
            rect.Place(new Vector2(0.5f, 0.5f), new Vector2(100f));
            // Kind is not set on this burst, yet its icons are expected on the coin counter.
            burst = rect.SceneObject.AddComponent<UiParticleBurst>();
            burst.RandomSeed = 7;
            goal = rect.SceneObject.AddComponent<ParticleSystemGoal_FX2>();
            goal.WorldAnchor = point.Transform;
            goal.Vibration = () => _buzzes++;
        }
        Frames(1);

        // The scene point straight ahead of the camera is the middle of the screen.
        var centre = goal.GetComponent<RectTransform>()!.GetWorldRect().Center;
        Assert.Equal(Screen.Width * 0.5f, centre.X, 1);
        Assert.Equal(Screen.Height * 0.5f, centre.Y, 1);
        var (peak, _) = PlayAndWatch(burst, counter.CoinPosition!, counter.CoinPosition!);

        Assert.Equal(burst.Settings.Count, _buzzes);
        Assert.Equal(burst.Settings.Count, Sounds.Count(c => c == UiSoundCue.SOUND_REWARD));
        Assert.InRange(peak, 1.5f, ParticleSystemGoal_FX2.ArrivalScale);
    }

    /// <summary>
    /// The cases fit 2 * (2p - 1)^3 past the half: p = 0.75 gives 2 * 0.5^3 = 0.25 and p = 1 gives
    /// 2, so the pull ends above 1. Up to p = 0.5 it is zero.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 0.25f)]
    [InlineData(1f, 2f)]
    public void The_scene_bursts_pull_waits_for_half_the_life_then_grows_with_the_cube(float progress, float fraction)
        => Assert.Equal(fraction, ParticleSystemGoal_FX2.Pull(progress), 4);
}
