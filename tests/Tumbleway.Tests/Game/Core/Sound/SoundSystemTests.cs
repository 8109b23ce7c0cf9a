/*
 * Exercises SoundSystem against a recording audio backend, so the tests judge which clips started,
 * on which source and when, without real sound. A typical test builds a player with CreatePlayer
 * from a table of short silent clips, requests cues on sources from CreateSource, moves time on
 * with Frames or Seconds, and then reads Backend.Plays or the state of the sources. Checks on
 * started clips come after some frames have run, not straight after the request. The live player
 * and the one-shot hook of UiSounds are static, which is why the base class resets them before and
 * after a test.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Core.Sound;

public sealed class SoundSystemTests : SoundTestBase
{
    private const SoundEvents Cue = SoundEvents.SOUND_REWARD;
    private const SoundEvents Other = SoundEvents.BUTTON_CLICK;

    /// <summary>
    /// The limit is counted per cue. With a limit of 1, two shots of the cue give one play, and the
    /// shot made after 1.1 s brings the count to two.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void One_shots_of_a_cue_stop_at_the_limit_until_the_first_has_run_its_length_while_other_cues_go_on(int limit)
    {
        var player = CreatePlayer(Config(1f, Cue, Other), limit);

        // One shot more than the limit is requested, each on its own source, so a refusal can only
        // come from the limit and not from a source that is already in use.
        for (var i = 0; i < limit + 1; i++)
            player.PlayOneShot(Cue, CreateSource("shot" + i), 0f);
        player.PlayOneShot(Other, CreateSource("other"), 0f);
        Frames(2);
        Assert.Equal(limit, Backend.PlayedNames.Count(n => n == Cue.ToString()));
        Assert.Single(Backend.PlayedNames, n => n == Other.ToString());

        // The clips last 1 s, so after 1.1 s the earlier shots no longer count and a new one is
        // let through.
        Seconds(1.1f);
        player.PlayOneShot(Cue, CreateSource("later"), 0f);
        Frames(2);
        Assert.Equal(limit + 1, Backend.PlayedNames.Count(n => n == Cue.ToString()));
    }

    [Fact]
    public void One_shot_records_expire_by_wall_clock_while_the_start_delay_counts_game_time()
    {
        var player = CreatePlayer(Config(1f, Cue), limit: 1);
        var source = CreateSource("source");
        // At half speed the two clocks drift apart: 1.1 s of wall time is only 0.55 s of game
        // time. If the records of the 1 s clip expired by game time, the second shot would be
        // refused.
        Time.TimeScale = 0.5f;

        player.PlayOneShot(Cue, source, 0f);
        Frames(2);
        Seconds(1.1f);
        // A delay of 0.5 s of game time takes 1 s of wall time here. After 0.7 s only 0.35 s have
        // counted, so there is still one play; after 0.4 s more it is 0.55 s and the second has
        // started.
        player.PlayOneShot(Cue, source, 0.5f);
        Seconds(0.7f);
        Assert.Single(Backend.Plays);

        Seconds(0.4f);
        Assert.Equal(2, Backend.Plays.Count);
    }

    [Fact]
    public void Nothing_new_starts_while_the_sound_setting_is_off_but_what_plays_or_waits_goes_on()
    {
        var player = CreatePlayer(Config(0.5f, Cue, SoundEvents.MUSIC));
        var music = CreateSource("music");
        // The clip lasts 0.5 s and the test runs for more than 2 s, so the music must loop to be
        // still playing at the end.
        player.SoundConfig!.Sounds[SoundEvents.MUSIC][0].Loop = true;
        player.Play(SoundEvents.MUSIC, music, 0f, 0f);
        var waiting = CreateSource("waiting");
        player.Play(Cue, waiting, 0.5f, 0f);
        Frames(2);

        Saves.SoundSetting.Value = 0;
        // Taken after the music has started and while the delayed cue still waits, so what is
        // recorded from here on is that cue or a request that slipped past the setting.
        var before = Backend.Plays.Count;
        player.Play(Cue, CreateSource("a"), 0f, 0f);
        player.Play(Cue, CreateSource("b"), () => { }, 0f, 0f);
        player.PlayOneShot(Cue, CreateSource("c"), 0f);
        player.PlayOneShot(Cue, null, 0f);
        Seconds(2f);

        // The one new play is the cue accepted before the setting went off; its delay ran out
        // afterwards. The four later requests leave no trace.
        Assert.Equal([Cue.ToString()], PlayedSince(before));
        Assert.True(music.IsPlaying);
        Assert.Equal(0, Saves.SoundSetting.Value);
    }

    [Fact]
    public void Stop_cancels_a_start_still_waiting_for_its_delay()
    {
        var player = CreatePlayer(Config(0.2f, Cue));
        var source = CreateSource("source");
        var ended = false;

        // Both ways of starting a sound are left waiting on the same source, and one Stop has to
        // cancel the two of them. Three frames are far less than the 0.5 s delay.
        player.Play(Cue, source, () => ended = true, 0.5f, 0f);
        player.PlayOneShot(Cue, source, 0.5f);
        Frames(3);
        player.Stop(source);
        Seconds(2f);

        Assert.Empty(Backend.Plays);
        Assert.False(ended);
    }

    [Fact]
    public void Stopping_one_source_keeps_the_end_callbacks_of_the_others()
    {
        var player = CreatePlayer(Config(0.3f, Cue));
        var a = CreateSource("a");
        var b = CreateSource("b");
        var ends = new List<string>();
        player.Play(Cue, a, () => ends.Add("a"), 0f, 0f);
        player.Play(Cue, b, () => ends.Add("b"), 0f, 0f);
        Frames(3);
        Assert.True(a.IsPlaying && b.IsPlaying);

        player.Stop(a);
        Seconds(1f);

        // One second is well past the 0.3 s clip, so b has ended and reported, while the stopped
        // source gives no callback at all. Stop also clears the clip and the loop flag of its
        // source.
        Assert.Equal(["b"], ends);
        Assert.False(a.IsPlaying);
        Assert.Null(a.Clip);
        Assert.False(a.Loop);
    }

    [Fact]
    public void Play_sets_the_source_from_the_setting_and_calls_back_once_the_clip_has_ended()
    {
        var config = new SoundConfig();
        config.Sounds[Cue] = [Setting("reward", 0.25f, delay: 0.1f, pitchMin: 0.9f, pitchMax: 1.1f, volume: 0.6f)];
        var player = CreatePlayer(config);
        var source = CreateSource("source");
        double? endedAt = null;

        // The delay and pitch given in the call add to those of the setting: 0.1 + 0.2 gives a
        // start after 0.3 s, and 0.9 to 1.1 plus 0.5 gives a pitch from 1.4 to 1.6. Hence nothing
        // has played at 0.25 s and one clip has at 0.35 s.
        player.Play(Cue, source, () => endedAt = Runtime.Time.UnscaledElapsed, 0.2f, 0.5f);
        Seconds(0.25f);
        Assert.Empty(Backend.Plays);
        Seconds(0.1f);

        var play = Assert.Single(Backend.Plays);
        Assert.InRange(play.Pitch, 1.4f, 1.6f);
        Assert.Equal(0.6f, source.Volume);
        Assert.False(play.Loop);
        // The clip starts near 0.3 s, so at 0.45 s it is still sounding and the callback must not
        // have come; by 0.65 s it must have.
        Seconds(0.1f);
        Assert.Null(endedAt);
        Seconds(0.2f);
        Assert.NotNull(endedAt);
    }

    [Fact]
    public void A_source_destroyed_during_the_delay_plays_nothing_and_never_calls_back()
    {
        var player = CreatePlayer(Config(0.2f, Cue));
        var source = CreateSource("source");
        var ended = false;

        player.Play(Cue, source, () => ended = true, 0.3f, 0f);
        SceneObject.Destroy(source.SceneObject);
        Seconds(1f);

        Assert.Empty(Backend.Plays);
        Assert.False(ended);
    }

    [Fact]
    public void A_cue_with_an_empty_clip_list_is_reported_and_leaves_the_sound_setting_alone()
    {
        var config = Config(0.2f, Cue);
        // The cue is present in the table but has no clip to choose, which is a different case
        // from a cue that is missing.
        config.Sounds[SoundEvents.RUN] = [];

        var player = CreatePlayer(config);
        player.PlayOneShot(SoundEvents.RUN, null, 0f);
        player.PlayOneShot(SoundEvents.RUN, null, 0f);
        player.PlayOneShot(Cue, CreateSource("source"), 0f);
        Frames(2);

        Assert.Equal(1, Saves.SoundSetting.Value);
        Restart();
        Assert.Equal(1, Saves.SoundSetting.Value);
        Assert.Contains(LogLines.OfLevel(LogLevel.Error), e => e.Message.Contains("RUN"));
        // Two requests for the empty cue give a single warning, so a cue that is asked for often
        // doesn't flood the log.
        Assert.Single(LogLines.OfLevel(LogLevel.Warning), e => e.Message.Contains("RUN has no clip"));
        Assert.Equal([Cue.ToString()], Backend.PlayedNames);
    }

    [Fact]
    public void A_cue_with_two_settings_picks_each_about_half_the_time_and_one_with_a_single_setting_always_it()
    {
        var config = new SoundConfig();
        config.Sounds[Cue] = [Setting("first", 0.01f), Setting("second", 0.01f)];
        config.Sounds[Other] = [Setting("only", 0.01f)];
        var player = CreatePlayer(config);

        var picks = Enumerable.Range(0, 400).Select(_ => player.GetAudioClipConfig(Cue)!.AudioClip!.Name).ToList();

        // For a fair choice between two, 400 picks give 200 on average with a standard deviation
        // of 10. The bounds lie four deviations out, so chance alone hardly ever breaks the test.
        Assert.InRange(picks.Count(p => p == "first"), 160, 240);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("only", player.GetAudioClipConfig(Other)!.AudioClip!.Name));
    }

    [Fact]
    public void A_one_shot_on_the_players_own_source_stops_what_it_sounds_even_when_the_limit_refuses_the_shot()
    {
        var player = CreatePlayer(Config(1f, Cue, SoundEvents.MUSIC), limit: 1);
        // This shot uses up the only place the limit allows for the cue.
        player.PlayOneShot(Cue, CreateSource("first"), 0f);
        player.Play(SoundEvents.MUSIC, player.AudioSource, 0f, 0f);
        Frames(2);
        Assert.True(player.AudioSource!.IsPlaying);

        // A null source means the player's own one, which is sounding the music. It is stopped
        // within the call, before the limit refuses the shot, so the music ends although no cue
        // replaces it.
        player.PlayOneShot(Cue, null, 0f);
        Assert.False(player.AudioSource.IsPlaying);
        Frames(2);

        Assert.Single(Backend.PlayedNames, n => n == Cue.ToString());
    }

    [Fact]
    public void A_second_player_destroys_itself_and_the_first_keeps_serving()
    {
        var first = CreatePlayer(Config(0.1f, Cue));
        var second = CreatePlayer(Config(0.1f, Cue), name: "Second");

        Assert.Same(first, SoundSystem.Instance);
        Assert.True(second.IsDestroyed);
        // A call on the destroyed player has no effect, and it does not throw either; the one
        // recorded play comes from the first player.
        second.PlayOneShot(Cue, CreateSource("ignored"), 0f);
        first.PlayOneShot(Cue, CreateSource("served"), 0f);
        Frames(2);
        Assert.Single(Backend.Plays);
    }

    [Fact]
    public void The_shipped_player_starts_without_complaint_and_plays_every_cue()
    {
        SoundSystem.Create();
        Frames(1);
        var player = SoundSystem.Instance!;
        Assert.DoesNotContain(LogLines.Entries, e => e.Level >= LogLevel.Warning);

        foreach (var cue in Enum.GetValues<SoundEvents>())
            player.PlayOneShot(cue, CreateSource(cue.ToString()), 0f);
        Frames(2);

        // Clip names carry a suffix after '#', which is cut off so that variants of a cue count as
        // one. The number of distinct names then equals the number of cues only if none stayed
        // silent.
        Assert.Equal(Enum.GetValues<SoundEvents>().Length, Backend.Plays.Select(p => p.Clip.Name.Split('#')[0]).Distinct().Count());
    }

    [Fact]
    public void The_screens_one_shots_play_through_the_live_player_and_stop_with_it()
    {
        var player = CreatePlayer(Config(0.05f, SoundEvents.BOSS_BONUS_GATE_GET));

        UiSounds.Play(UiSoundCue.BOSS_BONUS_GATE_GET);
        Frames(2);
        SceneObject.Destroy(player.SceneObject);
        Frames(1);
        // With the player gone, the hook in UiSounds is null and the call does nothing, so the
        // list still holds one name.
        UiSounds.Play(UiSoundCue.BOSS_BONUS_GATE_GET);
        Frames(2);

        Assert.Equal(["BOSS_BONUS_GATE_GET"], Backend.PlayedNames);
        Assert.Null(UiSounds.OneShot);
    }

    [Fact]
    public void Requests_before_the_player_has_started_are_ignored()
    {
        SoundSystem player;
        // CreatePlayer is not used because it runs a frame, which lets the player start. Here the
        // shot comes before any frame, and it is dropped rather than kept for later.
        using (Runtime.BeginConstruction())
        {
            player = new SceneObject("SoundSystem").AddComponent<SoundSystem>();
            player.SoundConfig = Config(0.1f, Cue);
        }

        player.PlayOneShot(Cue, CreateSource("early"), 0f);
        Frames(2);

        Assert.Empty(Backend.Plays);
        Assert.Same(player, SoundSystem.Instance);
    }

    [Fact]
    public void The_mute_switch_silences_the_whole_mix_and_restores_it_without_touching_the_setting()
    {
        var player = CreatePlayer(Config(0.1f, Cue));

        player.SounOFF();
        Assert.Equal(0f, AudioMixer.Current.MasterVolume);
        player.SoundON();
        Assert.Equal(1f, AudioMixer.Current.MasterVolume, 3);
        Assert.Equal(1, Saves.SoundSetting.Value);
    }

    [Fact]
    public void A_pool_plays_round_robin_and_a_pool_of_one_stops_and_replays_its_source()
    {
        var player = CreatePlayer(Config(1f, Cue));
        var (pool, sources) = CreatePool(3);
        Frames(1);

        pool.PlaySound(Cue);
        pool.PlaySound(Cue);
        Frames(2);
        // The first call uses the second source and the next call the third, so the first source
        // is the one left idle.
        Assert.Equal([false, true, true], sources.Select(s => s.IsPlaying));

        var (single, only) = CreatePool(1);
        Frames(1);
        single.PlaySound(Cue);
        Frames(2);
        var voice = only[0].Voice;
        single.PlaySound(Cue);
        Frames(2);
        Assert.True(only[0].IsPlaying);
        // The source is playing before and after, so only a changed voice shows that the sound was
        // stopped and started anew.
        Assert.NotEqual(voice, only[0].Voice);
        Assert.Equal(4, Backend.Plays.Count);
        _ = player;
    }

    /// <summary>
    /// The sources are children of the pool object, and nothing else hands them to the pool.
    /// Callers run a frame before the first PlaySound.
    /// </summary>
    private (AudioSourcePool Pool, List<AudioSource> Sources) CreatePool(int count)
    {
        var root = new SceneObject("pool");
        var pool = root.AddComponent<AudioSourcePool>();
        var sources = Enumerable.Range(0, count).Select(i => CreateSource("voice" + i, root.Transform)).ToList();
        return (pool, sources);
    }
}
