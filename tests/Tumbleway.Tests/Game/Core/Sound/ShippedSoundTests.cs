/*
 * Loads the default sound configuration once and measures the samples of its clips. The theory
 * runs once for each SoundEvents value, so a cue added to the enum without an entry fails, and a
 * separate test holds the footstep and music clips to tighter lengths.
 */
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Core.Sound;

/// <summary>The shipped cue table: every cue has clips, and every clip renders to something audible that does not clip.</summary>
public sealed class ShippedSoundTests
{
    private const float LongestEffect = 3f;
    private const float LongestMusic = 30f;
    private const float ShortestClip = 0.02f;

    /// <summary>
    /// The configuration is loaded and prepared on first use and then shared by the test cases,
    /// which only read it.
    /// </summary>
    private static readonly Lazy<SoundConfig> Shipped = new(() =>
    {
        var config = SoundConfig.LoadDefault();
        config.Prepare();
        return config;
    });

    public static TheoryData<SoundEvents> Cues()
    {
        var data = new TheoryData<SoundEvents>();
        foreach (var cue in Enum.GetValues<SoundEvents>())
            data.Add(cue);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_synthesises_to_audible_clips_of_sane_length_without_clipping(SoundEvents cue)
    {
        Assert.True(Shipped.Value.Sounds.TryGetValue(cue, out var settings), $"{cue} has no entry");
        Assert.NotEmpty(settings);
        foreach (var setting in settings)
        {
            var clip = setting.AudioClip;
            Assert.NotNull(clip);
            var samples = clip.Samples;
            var peak = 0f;
            var energy = 0.0;
            foreach (var v in samples)
            {
                Assert.True(float.IsFinite(v), $"{clip.Name} has a non-finite sample");
                peak = MathF.Max(peak, MathF.Abs(v));
                energy += v * v;
            }
            // The peak alone would accept a lone click: one sample of 0.5 among 10,000 zeros has a
            // peak of 0.5 but an rms of only 0.005, which fails here.
            var rms = Math.Sqrt(energy / samples.Length);
            Assert.InRange(peak, 0.1f, 1f);
            Assert.True(rms > 0.01, $"{clip.Name} is nearly silent (rms {rms:0.0000})");
            Assert.InRange(clip.Length, ShortestClip, cue == SoundEvents.MUSIC ? LongestMusic : LongestEffect);
            Assert.InRange(setting.Volume, 0.05f, 1f);
            // Together the two pitch checks demand 0.5 <= PitchMin <= PitchMax <= 2.
            Assert.InRange(setting.PitchMin, 0.5f, setting.PitchMax);
            Assert.InRange(setting.PitchMax, setting.PitchMin, 2f);
        }
    }

    [Fact]
    public void The_footstep_clip_sets_the_stride_and_the_music_loops()
    {
        // Assert.All passes on an empty list; the theory above is what makes sure that RUN has
        // clips.
        Assert.All(Shipped.Value.Sounds[SoundEvents.RUN], s => Assert.InRange(s.AudioClip!.Length, 0.5f, 0.7f));
        var music = Assert.Single(Shipped.Value.Sounds[SoundEvents.MUSIC]);
        Assert.True(music.Loop);
        Assert.True(music.AudioClip!.Length >= 8f);
    }
}
