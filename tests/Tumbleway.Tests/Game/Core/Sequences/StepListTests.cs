/*
 * Checks the order and frame timing of steps run by BaseSequence, from plain recording steps to
 * panels, waits, fades and scene loads. Play builds a list that starts at once, Frames moves time
 * on, and RecordingStep entries such as "a:init@1" show the frame in which each step began and
 * ended. A recording step placed after the step under test therefore reveals how long that step
 * held the list.
 */
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sequences;
using Tumbleway.Tests.Game.Core.Boot;
using Tumbleway.Tests.Game.Core.Panels;

namespace Tumbleway.Tests.Game.Core.Sequences;

public sealed class StepListTests : CoreServicesTestBase
{
    private readonly List<string> _log = [];

    private BaseSequence Play(params ISequence[] steps) => Build<BaseSequence>("Steps", s => s.Sequences.AddRange(steps));

    [Fact]
    public void Steps_run_in_order_each_init_then_its_routine_to_the_end_before_the_next()
    {
        Frames(1);
        Play(new RecordingStep("a", 2, _log), new RecordingStep("b", 0, _log), new RecordingStep("c", 1, _log));
        Frames(5);

        // Step a starts in frame 1 and yields twice, so it ends in frame 3. Step b yields nothing
        // and starts and ends in that same frame, and c starts there too and ends one frame later,
        // in 4.
        Assert.Equal(["a:init@1", "a:do@1", "a:end@3", "b:init@3", "b:do@3", "b:end@3", "c:init@3", "c:do@3", "c:end@4"], _log);
    }

    [Fact]
    public void Enabling_again_after_the_end_plays_from_the_first_step_and_deactivating_stops_at_the_current_one()
    {
        var list = Play(new RecordingStep("a", 0, _log), new RecordingStep("b", 3, _log));
        Frames(5);
        // Five frames let b finish its three, so the first run is complete. The second run gets
        // only one frame before the object is deactivated, which leaves b started but not ended:
        // two inits of a, one end of b.
        list.Enabled = false;
        list.Enabled = true;
        Frames(1);
        list.SceneObject.SetActive(false);
        Frames(5);

        Assert.Equal(2, _log.Count(l => l.StartsWith("a:init")));
        Assert.Equal(1, _log.Count(l => l.StartsWith("b:end")));
    }

    [Fact]
    public void Opening_a_panel_switching_objects_and_destroying_act_in_the_frame_the_step_starts()
    {
        var log = new List<string>();
        var ui = Build<UI>("UI", m => m.TemplatePanels.Add(new PanelTemplate(5, new Template("P5", () =>
        {
            var panel = new SceneObject("P5").AddComponent<TestPanel>();
            panel.PanelId = 5;
            panel.Log = log;
            return panel.SceneObject;
        }))));
        var shown = new SceneObject("shown");
        shown.SetActive(false);
        var doomed = new SceneObject("doomed");
        Frames(1);

        // The null among the objects must be skipped without stopping the list.
        Play(
            new OpenPanel { PanelId = TypePanelID.LOSEBOSS },
            new SetActiveObject { Objects = [shown, null], SetActive = true },
            new DestroySceneObject { SceneObject = doomed },
            new RecordingStep("after", 0, _log));

        // No frame has passed since Play, so the panel step acted as soon as the list started. The
        // next two steps each act one frame later, and the three together move the recording step
        // from frame 1 to frame 4.
        Assert.Equal(5, ui.CurrentPanelId);
        Frames(1);
        Assert.True(shown.ActiveSelf);
        Frames(1);
        Assert.True(doomed.IsDestroyed);
        Frames(1);
        Assert.Equal(["after:init@4"], _log.Take(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whole_and_fractional_waits_last_equally_and_stand_still_at_time_scale_zero(bool whole)
    {
        ISequence wait = whole ? new WaitForSecond { Time = 2 } : new WaitForSecondFloat { Time = 2f };
        Play(wait, new RecordingStep("after", 0, _log));

        // The two second wait is still running after 119 frames and over by 121, which brackets it
        // at about 60 frames a second.
        Frames(119);
        Assert.Empty(_log);
        Frames(2);
        Assert.Single(_log, l => l.StartsWith("after:do"));

        // Clearing the log lets the last check see only the second list, which must not get past
        // its wait in 300 frames.
        _log.Clear();
        Time.TimeScale = 0f;
        Play(wait, new RecordingStep("frozen", 0, _log));
        Frames(300);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 0.9f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0.7f, 0.3f)]
    public void Fades_end_exactly_on_their_end_value_keeping_the_colour(float time, float start, float end)
    {
        var group = new SceneObject("group").AddComponent<CanvasGroup>();
        var image = new SceneObject("image").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var text = new SceneObject("text").AddComponent<WorldText>();
        text.Color = new Color(0.9f, 0.1f, 0.3f, 1f);

        // The fades run one after another, not together. At 0.5 seconds each they need about 90
        // frames, which fits in the 121 run below.
        Play(
            new FadeAlphaCanvasGroup { CanvasGroups = group, Start = start, End = end, Time = time },
            new FadeAlphaUiImage { Image = image, Start = start, End = end, Time = time },
            new FadeTextMeshColor { Text = text, Start = start, End = end, Time = time });
        Frames(1);
        // A duration of zero must reach the end value by the first frame, not merely some time
        // later.
        if (time == 0f)
            Assert.Equal(end, group.Alpha);
        Frames(120);

        Assert.Equal(end, group.Alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, end), image.Color);
        Assert.Equal(new Color(0.9f, 0.1f, 0.3f, end), text.Color);
    }

    [Fact]
    public void A_fade_stands_still_while_the_time_scale_is_zero_without_writing_nonsense()
    {
        var group = new SceneObject("group").AddComponent<CanvasGroup>();
        Time.TimeScale = 0f;

        // With a duration of 0 and no scaled time passing, dividing elapsed time by duration would
        // be 0 / 0, which is NaN. The alpha must be End all the same.
        Play(new FadeAlphaCanvasGroup { CanvasGroups = group, Start = 0.25f, End = 1f, Time = 0f });
        Frames(10);

        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Loading_goes_on_at_once_while_loading_in_addition_holds_the_list_until_the_scene_is_there()
    {
        var keeper = new SceneObject("keeper");
        // Loading Game replaces the current scene, so the object that carries the list has to
        // outlive it or the later steps would never run.
        SceneObject.DontDestroyOnLoad(keeper);
        SceneManager.SetBuildList(new SceneDefinition("Game", _ => new SceneObject("game-root")), new SceneDefinition("Extra", _ => new SceneObject("extra-root")));
        var list = keeper.AddComponent<BaseSequence>();
        // The list is held disabled while its steps are added, so that it starts with all of them
        // in place.
        list.Enabled = false;
        list.Sequences.AddRange([
            new LoadScene { Scene = "Game" },
            new RecordingStep("after-load", 0, _log),
            new LoadSceneAsync { Scene = "Extra" },
            new RecordingStep("after-additive", 0, _log),
            new LoadScene { Scene = "Nowhere" },
            new RecordingStep("after-missing", 0, _log)]);

        list.Enabled = true;
        Frames(1);
        Assert.Equal(["after-load:init@1", "after-load:do@1"], _log.Take(2));
        // The recording step has already run although the new scene's root is not there yet:
        // LoadScene does not wait for the load.
        Assert.Null(SceneObject.Find("game-root"));
        Frames(10);

        Assert.NotNull(SceneObject.Find("game-root"));
        Assert.NotNull(SceneObject.Find("extra-root"));
        Assert.Contains(_log, l => l.StartsWith("after-additive:do@4"));
        Assert.Contains(_log, l => l.StartsWith("after-missing:do"));
        // An unknown scene name gives a warning and the list still goes on to its last step.
        Assert.Contains(Warnings, w => w.Contains("Nowhere"));
    }
}
