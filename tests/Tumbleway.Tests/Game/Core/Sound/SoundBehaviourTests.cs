/*
 * Drives the components that decide when a sound plays: footsteps, fight noise, store ticks,
 * triggers, buttons, music, the sound tester and the wheel. Each test first creates a player whose
 * configuration has clips of a chosen length for the cues it needs, then builds the scene objects,
 * calls a method or emits an event, and lets frames or seconds pass. The results are read mostly
 * from Backend.Plays, which lists each start with its time, and from the state of the sources.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Core.Sound;

public sealed class SoundBehaviourTests : SoundTestBase
{
    private const float Step = 0.1f;

    /// <summary>
    /// Builds a crowd with two legs, each a child object with its own source, inside one
    /// construction scope. The legs come before the CrowdSoundRun that plays them. The RUN clip
    /// lasts only 0.1 seconds, so many strides fit in a short test.
    /// </summary>
    private (CrowdSoundRun Run, AudioSource Right, AudioSource Left) CreateFootsteps()
    {
        CreatePlayer(Config(Step, SoundEvents.RUN));
        CrowdSoundRun run;
        AudioSource right, left;
        using (Runtime.BeginConstruction())
        {
            var crowd = new SceneObject("Crowd");
            right = AddLeg(crowd, "Right");
            left = AddLeg(crowd, "Left");
            run = crowd.AddComponent<CrowdSoundRun>();
        }
        return (run, right, left);

        static AudioSource AddLeg(SceneObject crowd, string name)
        {
            var leg = new SceneObject(name);
            leg.Transform.SetParent(crowd.Transform);
            var source = leg.AddComponent<AudioSource>();
            leg.AddComponent<AudioSourceComponent>().AudioSource = source;
            return source;
        }
    }

    [Fact]
    public void Footsteps_loop_on_both_legs_with_the_left_trailing_by_the_offset()
    {
        var (run, right, left) = CreateFootsteps();
        var starts = new List<(string Leg, double At)>();

        run.PlaySound();
        for (var i = 0; i < 90; i++)
        {
            // A start shows as a change of the source's voice number to something other than 0.
            // Comparing before and after each single frame catches restarts that a check of
            // IsPlaying could miss, and tells the legs apart, which Backend.Plays cannot do.
            var before = (right.Voice, left.Voice);
            Frames(1);
            if (right.Voice != before.Item1 && right.Voice != 0)
                starts.Add(("R", Runtime.Time.UnscaledElapsed));
            if (left.Voice != before.Item2 && left.Voice != 0)
                starts.Add(("L", Runtime.Time.UnscaledElapsed));
        }

        var firstLeft = starts.First(s => s.Leg == "L").At;
        var firstRight = starts.First(s => s.Leg == "R").At;
        Assert.InRange(firstLeft - firstRight, 0.28, 0.35);
        // The 90 frames are about 1.5 seconds. The left leg is allowed fewer starts because it
        // loses its offset of roughly 0.3 seconds at the beginning.
        Assert.True(starts.Count(s => s.Leg == "R") >= 10);
        Assert.True(starts.Count(s => s.Leg == "L") >= 8);
        Assert.True(run.StatePlaying);
    }

    /// <summary>Every frame of the first stride: during the left leg's offset, while a leg sounds, and in the frame between a clip's end and its restart.</summary>
    public static TheoryData<int> StopMoments()
    {
        var data = new TheoryData<int>();
        // Zero stops the sound before any frame has run, and 30 frames are about half a second,
        // well past the left leg's first start.
        for (var frame = 0; frame <= 30; frame++)
            data.Add(frame);
        return data;
    }

    [Theory]
    [MemberData(nameof(StopMoments))]
    public void Stopping_the_footsteps_at_any_moment_silences_both_legs_for_good(int framesBeforeStop)
    {
        var (run, right, left) = CreateFootsteps();

        run.PlaySound();
        Frames(framesBeforeStop);
        run.StopSound();
        // The count is taken after the stop, so any later play, such as the left leg's delayed
        // first step, breaks the equality within the three seconds.
        var before = Backend.Plays.Count;
        Seconds(3f);

        Assert.Equal(before, Backend.Plays.Count);
        Assert.False(right.IsPlaying || left.IsPlaying);
        Assert.False(run.StatePlaying);
    }

    [Fact]
    public void A_slow_down_stops_the_footsteps_and_normal_speed_restarts_them_only_while_they_were_meant_to_sound()
    {
        var (run, right, left) = CreateFootsteps();
        run.PlaySound();
        Seconds(0.5f);

        // Normal speed while the steps are sounding begins the pair afresh: the right leg plays
        // again at once and the left one is silent while it waits out its offset.
        EventManager.EmitEvent(GameEventType.CHANGE_TIMESCALE, 1f);
        Frames(1);
        Assert.True(right.IsPlaying);
        Assert.False(left.IsPlaying);

        // Once the slow-down to 0.2 has stopped the steps, going back to 1 does not bring them
        // back: the count stays the same for a whole second.
        EventManager.EmitEvent(GameEventType.CHANGE_TIMESCALE, 0.2f);
        EventManager.EmitEvent(GameEventType.CHANGE_TIMESCALE, 1f);
        var before = Backend.Plays.Count;
        Seconds(1f);
        Assert.Equal(before, Backend.Plays.Count);
    }

    [Theory]
    [InlineData(GameEventType.START_BOSS_FIGHT)]
    [InlineData(GameEventType.ON_FINISH_STAIR)]
    [InlineData(GameEventType.START_IN_CANON)]
    [InlineData(GameEventType.ON_COLLIDE_END_STAIR_IMPROVEMENT)]
    public void Finales_stop_the_footsteps_and_the_pyramid_unforming_starts_them(string stopEvent)
    {
        var (run, _, _) = CreateFootsteps();
        run.PlaySound();
        Seconds(0.5f);

        // The state is checked with no frame in between, so both the stop and the later start must
        // take effect inside the event call.
        EventManager.EmitEvent(stopEvent, null);
        Assert.False(run.StatePlaying);
        EventManager.EmitEvent(GameEventType.START_UNFORM_PYRAMID, null);
        Assert.True(run.StatePlaying);
    }

    /// <summary>
    /// The clip lasts two seconds, so it is still sounding when the test ends the fight a few
    /// frames later. That makes a voice count of 0 proof of a stop and not of a clip that ran out.
    /// </summary>
    private CrowdSoundFight CreateFight()
    {
        CreatePlayer(Config(2f, SoundEvents.FIGHT_LONG));
        using (Runtime.BeginConstruction())
        {
            var crowd = new SceneObject("Crowd");
            crowd.AddComponent<AudioSourceComponent>().AudioSource = crowd.AddComponent<AudioSource>();
            return crowd.AddComponent<CrowdSoundFight>();
        }
    }

    [Fact]
    public void Fight_noise_starts_with_the_first_death_after_a_contact_once_per_contact_and_never_in_the_boss_fight()
    {
        var fight = CreateFight();
        Frames(1);

        // A death with no contact before it must stay silent.
        EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, null);
        Frames(2);
        Assert.Empty(Backend.Plays);

        // The contact only arms the noise and the first death starts it; the second death of the
        // same contact adds nothing.
        EventManager.EmitEvent(GameEventType.FIRST_CONTACT_WITH_ENEMY, null);
        EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, null);
        EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, null);
        Frames(2);
        Assert.Single(Backend.Plays);

        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, null);
        Assert.Equal(0, Backend.ActiveVoiceCount);

        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);
        EventManager.EmitEvent(GameEventType.FIRST_CONTACT_WITH_ENEMY, null);
        EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, null);
        Frames(2);
        // The one play is still the one from before the boss fight: a contact followed by a death,
        // which started the noise earlier, no longer does.
        Assert.Single(Backend.Plays);
        Assert.True(fight.BossFight);
    }

    private (StoreSoundController Controller, FakeStore Store) CreateStore()
    {
        // At 0.05 seconds the clips are much shorter than the pauses between ticks, so one tick is
        // over before the next begins.
        CreatePlayer(Config(0.05f, SoundEvents.SHOP_ITEM_SELECT, SoundEvents.SHOP_ITEM_OPEN));
        var store = new FakeStore();
        var controller = new SceneObject("Store").AddComponent<StoreSoundController>();
        controller.StoreController = store;
        return (controller, store);
    }

    [Fact]
    public void Random_unlock_with_no_eligible_cell_plays_nothing_at_all()
    {
        var (controller, store) = CreateStore();
        store.LockedIds.AddRange(["a", "b"]);
        // Each cell misses one condition: a is on the page but already unlocked, b is locked but
        // opened by videos, and c is locked and free of videos but not among the page's locked
        // ids.
        store.Cells.Add(new StoreCellState("a", IsLocked: false, VideoAdsCount: 0));
        store.Cells.Add(new StoreCellState("b", IsLocked: true, VideoAdsCount: 2));
        store.Cells.Add(new StoreCellState("c", IsLocked: true, VideoAdsCount: 0));

        controller.OnClickBuyItem();
        Seconds(2f);

        Assert.Empty(Backend.Plays);
        Assert.False(controller.IsTicking);
    }

    [Theory]
    [InlineData(1, new[] { 0.5 })]
    [InlineData(3, new[] { 0.5, 0.4, 0.35 })]
    public void Random_unlock_ticks_once_per_eligible_cell_with_shrinking_pauses_then_opens(int cells, double[] pauses)
    {
        var (controller, store) = CreateStore();
        for (var i = 0; i < cells; i++)
        {
            store.LockedIds.Add("item" + i);
            store.Cells.Add(new StoreCellState("item" + i, IsLocked: true, VideoAdsCount: 0));
        }

        controller.OnClickBuyItem();
        Seconds(3f);

        var names = Backend.Plays.Select(p => p.Clip.Name).ToList();
        Assert.Equal([.. Enumerable.Repeat("SHOP_ITEM_SELECT", cells), "SHOP_ITEM_OPEN"], names);
        // Pairing each play with the next gives one gap fewer than there are plays. Three cells
        // make three ticks and the opening sound, so three gaps: 0.5, 0.4 and 0.35, the last being
        // the pause before the opening.
        var gaps = Backend.Plays.Zip(Backend.Plays.Skip(1), (a, b) => b.At - a.At).ToList();
        for (var i = 0; i < pauses.Length; i++)
            Assert.InRange(gaps[i], pauses[i] - 0.02, pauses[i] + 0.02);
        Assert.False(controller.IsTicking);
    }

    [Fact]
    public void A_throttled_one_shot_plays_at_most_once_per_delay_and_not_right_after_being_enabled()
    {
        CreatePlayer(Config(0.05f, SoundEvents.OBSTACLE_SPIKE));
        var trigger = new SceneObject("Trigger").AddComponent<PlaySoundByTrigger>();
        trigger.SoundEvent = SoundEvents.OBSTACLE_SPIKE;
        trigger.SoundSequenceDelay = 0.5f;
        trigger.AudioSource = CreateSource("source");

        // Two calls 0.6 seconds apart, longer than the delay, still play nothing, so it is
        // PlaySoundEnabled and not the elapsed time that holds them back.
        trigger.PlaySound();
        Seconds(0.6f);
        trigger.PlaySound();
        Frames(2);
        Assert.Empty(Backend.Plays);

        trigger.PlaySoundEnabled = true;
        trigger.PlaySound();
        Frames(2);
        trigger.PlaySound();
        Seconds(0.6f);
        trigger.PlaySound();
        Frames(2);
        // Of the three calls made since enabling, the middle one comes two frames after the first,
        // inside the 0.5 second delay, and is dropped; the last comes after the delay and plays.
        Assert.Equal(2, Backend.Plays.Count);
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_on_every_press()
    {
        CreatePlayer(Config(0.02f, SoundEvents.BUTTON_CLICK));
        var button = new SceneObject("Button").AddComponent<Button>();
        button.SceneObject.AddComponent<ButtonSound>();
        Frames(1);

        button.OnClick.Invoke();
        Frames(3);
        button.OnClick.Invoke();
        Frames(3);

        Assert.Equal(["BUTTON_CLICK", "BUTTON_CLICK"], Backend.PlayedNames);
    }

    [Fact]
    public void Music_plays_its_cue_looping_and_is_muted_while_the_sound_setting_is_off()
    {
        CreatePlayer(Config(1f, SoundEvents.MUSIC));
        var source = CreateSource("Music");
        source.SceneObject.AddComponent<Music>().AudioSource = source;
        Frames(2);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.False(source.Mute);

        // No frame runs between changing the setting and reading Mute, so the source has to react
        // to the change itself and not on its next update.
        Saves.SoundSetting.Value = 0;
        Assert.True(source.Mute);
        Saves.SoundSetting.Value = 1;
        Assert.False(source.Mute);
    }

    [Fact]
    public void The_sound_tester_remembers_its_cue_and_its_panel_toggles_even_while_hidden()
    {
        CreatePlayer(Config(0.1f, SoundEvents.JUMP));
        // The cue is stored before the tester exists, because the tester is expected to pick it up
        // when it starts.
        SavedSettings.SetInt(ButtonTestSound.KEY, (int)SoundEvents.JUMP);
        ButtonTestSound tester;
        DebugDropDown dropDown;
        Button on;
        using (Runtime.BeginConstruction())
        {
            var panel = new SceneObject("SoundPanel");
            tester = panel.AddComponent<ButtonTestSound>();
            dropDown = new SceneObject("DropDown").AddComponent<DebugDropDown>();
            on = new SceneObject("On").AddComponent<Button>();
            tester.DropDown = dropDown;
            tester.ButtonON = on;
            tester.AudioSource = CreateSource("TestSource");
        }
        Frames(1);

        Assert.Equal(SoundEvents.JUMP, tester.TypeEvent);
        Assert.Equal(Enum.GetValues<SoundEvents>().Length, dropDown.Options.Count);
        // The options must follow the order of the enum, as the selected index is used as the
        // cue's number, both when read here and when saved below.
        Assert.Equal("JUMP", dropDown.Options[dropDown.Value]);
        on.OnClick.Invoke();
        Seconds(0.1f);
        Assert.Equal(["JUMP"], Backend.PlayedNames);

        dropDown.Value = (int)SoundEvents.SHOT;
        Assert.Equal((int)SoundEvents.SHOT, SavedSettings.GetInt(ButtonTestSound.KEY));

        EventManager.EmitEvent(GameEventType.OPEN_SOUND_DEBUG, null);
        Assert.False(tester.SceneObject.ActiveSelf);
        Assert.Equal(0, Saves.SoundPanel.Value);
        // The second event reaches an object that is already inactive, so the tester must keep
        // listening while hidden or the panel could never be opened again.
        EventManager.EmitEvent(GameEventType.OPEN_SOUND_DEBUG, null);
        Assert.True(tester.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_wheel_ticks_on_every_change_of_sector_and_once_when_the_arrow_turns_round_inside_one()
    {
        CreatePlayer(Config(0.02f, SoundEvents.BOSS_BONUS_GATE_WAIT));
        FakeWheel wheel;
        using (Runtime.BeginConstruction())
        {
            wheel = new SceneObject("Wheel").AddComponent<FakeWheel>();
            var tick = new SceneObject("Tick");
            tick.Transform.SetParent(wheel.Transform);
            var component = tick.AddComponent<AudioSourceComponent>();
            component.AudioSource = tick.AddComponent<AudioSource>();
            // The sound component is given its audio but no wheel; the wheel is only present as
            // the parent of its object.
            tick.AddComponent<SectorSound>().AudioSourceComponent = component;
        }
        var ticks = new List<int>();
        // Sets the wheel's state once, then records the number of new plays in each single frame,
        // so the ticks can be placed in time as well as counted.
        void Run(int sector, bool forward, int frames)
        {
            wheel.Sector = sector;
            wheel.ForwardArrowMove = forward;
            for (var i = 0; i < frames; i++)
            {
                var before = Backend.Plays.Count;
                Frames(1);
                ticks.Add(Backend.Plays.Count - before);
            }
        }

        Run(0, false, 3);
        Run(1, false, 3);
        Run(1, true, 3);
        Run(2, true, 3);

        // The starting sector gives no tick. Moving from 0 to 1, turning round inside 1 and moving
        // from 1 to 2 give one each, and the frames in which nothing changes add none, which makes
        // 3.
        Assert.Equal(3, ticks.Sum());
        Assert.Equal(0, ticks.Take(3).Sum());
    }
}
