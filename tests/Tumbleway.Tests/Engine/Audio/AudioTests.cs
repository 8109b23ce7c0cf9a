/*
 * Exercises AudioSource, AudioClip and the mixer through a silent backend, so playback is judged
 * from frame counts and voices instead of sound. The constructor puts that backend into the
 * runtime's mixer before a test body runs; the playback tests then create a source, step frames
 * and read the source's state or the backend's voice count and volumes. A frame stands for 1/60 s,
 * so clip lengths in seconds turn into frame counts. The clip tests at the end play nothing and
 * cover format checks and WAV encoding.
 */
using System.Buffers.Binary;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Audio;

public sealed class AudioTests : EngineTestBase
{
    private readonly SilentAudioBackend _backend = new();

    public AudioTests() => AudioMixer.Of(Runtime).Backend = _backend;

    /// <summary>
    /// The samples are all zero, as only the length matters: 0.5 s at the default rate gives 500
    /// samples in one channel.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000, int channels = 1)
        => AudioClip.FromSamples("tone", new float[(int)(seconds * rate) * channels], rate, channels);

    private AudioSource MakeSource(AudioClip? clip = null)
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    // The silent backend keeps time on the real frame clock: a clip plays for its length over its pitch.
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_silent_source_plays_for_the_clip_length_over_its_pitch(float pitch, float seconds)
    {
        var source = MakeSource(Clip(0.5f));
        source.Pitch = pitch;
        source.Play();
        // For 0.5 s this is 30 frames: the source must still play after 28 and must have ended
        // after 31, which leaves slack for rounding on both sides.
        var frames = (int)MathF.Round(seconds * 60f);

        Frames(frames - 2);
        Assert.True(source.IsPlaying);
        Frames(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void Sounds_keep_real_time_while_the_game_is_paused_but_stop_for_the_mixer_pause()
    {
        var source = MakeSource(Clip(0.5f));
        Runtime.Time.TimeScale = 0f;
        source.Play();
        // 40 frames are about 0.67 s, longer than the 0.5 s clip, so it ends although game time
        // stands still.
        Frames(40);
        Assert.False(source.IsPlaying);

        source.Play();
        AudioListener.Pause = true;
        // Twice the clip's length goes by without using any of it up; the 31 frames after the
        // pause then cover the whole 0.5 s.
        Frames(60);
        Assert.True(source.IsPlaying);
        AudioListener.Pause = false;
        Frames(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Loops_play_until_stopped()
    {
        var source = MakeSource(Clip(0.2f));
        source.Loop = true;
        source.Play();
        Frames(120);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void Mute_silences_without_stopping_at_every_level()
    {
        var source = MakeSource(Clip(2f));
        source.Volume = 0.8f;
        source.Play();
        var voice = source.Voice;
        Assert.Equal(0.8f, _backend.GetVolume(voice)!.Value, 4);

        source.Mute = true;
        Assert.Equal(0f, _backend.GetVolume(voice));
        Frames(10);
        Assert.True(source.IsPlaying);
        source.Mute = false;

        AudioListener.Muted = true;
        Assert.Equal(0f, _backend.GetVolume(voice));
        source.PlayOneShot(Clip(1f));
        Assert.Equal(2, source.ActiveVoiceCount);
        // The one-shot's voice is not at hand, so ids 1 to 10 are probed; an id that gives null
        // has no volume to check and is left out.
        Assert.All(Enumerable.Range(1, 10).Select(_backend.GetVolume).Where(v => v is not null), v => Assert.Equal(0f, v));
        AudioListener.Muted = false;

        AudioMixer.Current.MasterVolume = 0.5f;
        AudioMixer.Current.SetGroupVolume("Sfx", 0.5f);
        // Source, master and group volumes multiply: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.8f * 0.25f, _backend.GetVolume(voice)!.Value, 4);
    }

    [Fact]
    public void One_shots_overlap_and_do_not_count_as_the_main_clip()
    {
        var source = MakeSource();
        var pop = Clip(0.25f);
        source.PlayOneShot(pop);
        source.PlayOneShot(pop, 0.5f);

        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.ActiveVoiceCount);
        Frames(20);
        Assert.Equal(0, source.ActiveVoiceCount);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sounds()
    {
        var source = MakeSource(Clip(5f));
        source.Play();
        source.PlayOneShot(Clip(5f));

        source.SceneObject.SetActive(false);

        Assert.Equal(0, _backend.ActiveVoiceCount);
        Assert.False(source.IsPlaying);
        // Playing on an inactive object must not start a voice.
        source.Play();
        Assert.Equal(0, _backend.ActiveVoiceCount);
    }

    /// <summary>
    /// Rejected in turn: a zero rate, ten samples over three channels, and three samples that do
    /// not divide into stereo frames.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(44100, 3, 10)]
    [InlineData(44100, 2, 3)]
    public void Clips_reject_impossible_formats(int rate, int channels, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("bad", new float[samples], rate, channels));
    }

    [Fact]
    public void Clips_copy_their_samples_and_encode_as_16_bit_wav()
    {
        var samples = new[] { 0f, 1f, -1f, 0.5f, 2f, -3f };
        var clip = AudioClip.FromSamples("stereo", samples, 8000, 2);
        // Written after the clip was made, so Samples[1] still reads 1 only if the clip holds its
        // own copy.
        samples[1] = 0f;

        Assert.Equal(3, clip.Frames);
        Assert.Equal(3f / 8000f, clip.Length, 6);
        Assert.Equal(1f, clip.Samples[1]);

        var wav = clip.ToWavBytes();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(8000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // 3 frames * 2 channels * 2 bytes = 12 bytes of data. They begin at offset 44, so sample i
        // sits at 44 + 2i.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
        // Sample 4 was 2, beyond full scale, and must be clamped rather than wrap around.
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(52)));
    }
}
