/*
 * Checks sound synthesis at three levels: NoteFrequency turns texts into hertz,
 * Synthesizer.RenderSamples turns a recipe into samples, and AudioClipConfig.Prepare turns a
 * recipe into a clip or a logged error. The tests look at the returned values directly, so no
 * player, backend or running frames are involved.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.Audio.Synthesis;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Core.Sound;

public sealed class SynthesizerTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("c6", 1046.5f)]
    [InlineData("523.25", 523.25f)]
    public void Note_names_and_numbers_give_their_frequencies(string text, float hertz)
    {
        Assert.True(NoteFrequency.TryParse(text, out var value));
        Assert.Equal(hertz, value, 0.05f);
    }

    /// <summary>
    /// The texts fail in different ways: an unknown letter, a missing octave, a two-digit octave, a
    /// negative number and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C12")]
    [InlineData("-440")]
    [InlineData("")]
    public void Other_texts_are_not_notes(string text) => Assert.False(NoteFrequency.TryParse(text, out _));

    [Fact]
    public void A_sine_note_sounds_at_its_pitch_for_its_length_and_rests_make_no_sound()
    {
        var recipe = new SynthRecipe
        {
            Voices = [new SynthVoice { Wave = SynthWave.Sine, Notes = ["A4", "-"], Duration = 1f, Step = 1f, Volume = 0.5f, Envelope = new SynthEnvelope { Attack = 0.01f, Decay = 0f, Sustain = 1f, Release = 0.01f } }],
        };

        var samples = Synthesizer.RenderSamples(recipe);

        // Two steps of 1 s plus the release of 0.01 s make 2.01 s; the rest takes up its full
        // step.
        Assert.Equal(recipe.SampleRate * 2.01f, samples.Length, 2f);
        var crossings = 0;
        for (var i = 1; i < recipe.SampleRate; i++)
            if (samples[i - 1] < 0f != samples[i] < 0f)
                crossings++;
        // A sine crosses zero twice per cycle, so 440 Hz gives 880 sign changes in the first
        // second, with a margin of four for the edges.
        Assert.InRange(crossings, 876, 884);
        Assert.Equal(0.5f, samples.Take(recipe.SampleRate).Max(), 0.01f);
        // The note with its release is over at 1.01 s, so from 1.02 s on the rest must be exactly
        // zero.
        Assert.All(samples.Skip((int)(recipe.SampleRate * 1.02f)), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Rendering_is_repeatable_and_leaves_the_games_random_generator_alone()
    {
        var recipe = new SynthRecipe
        {
            Seed = 7,
            Voices = [new SynthVoice { Wave = SynthWave.Noise, Notes = ["3000", "0"], Duration = 0.1f }],
            Echo = new SynthEcho(),
        };
        // The first value after seeding is noted and the seed set again. Had rendering drawn from
        // Rng, the value read at the end would be a later one.
        Rng.Seed(42);
        var expected = Rng.Value;
        Rng.Seed(42);

        var first = Synthesizer.RenderSamples(recipe);
        var second = Synthesizer.RenderSamples(recipe);

        Assert.Equal(first, second);
        Assert.Equal(expected, Rng.Value);
    }

    [Fact]
    public void A_recipe_with_a_bad_note_is_logged_and_its_cue_stays_silent()
    {
        using var log = new MemoryLogSink();
        var setting = new AudioClipConfig
        {
            Recipe = new SynthRecipe { Voices = [new SynthVoice { Notes = ["C5", "Q9"] }] },
        };

        // One bad note spoils the whole recipe, even beside a valid C5. The error names both the
        // clip and the note, so the faulty entry can be found.
        Assert.Null(setting.Prepare("BROKEN#0"));
        Assert.Contains(log.OfLevel(LogLevel.Error), e => e.Message.Contains("BROKEN#0") && e.Message.Contains("Q9"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(120f)]
    public void A_clip_of_no_length_or_absurd_length_is_refused(float length)
        => Assert.Throws<ArgumentException>(() => Synthesizer.RenderSamples(new SynthRecipe { Length = length }));
}
