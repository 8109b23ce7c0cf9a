/*
 * Covers FunctionTimer: when a timer fires, how it is cancelled by name, and how its life is tied
 * to a scene. The helper After creates timers whose action adds their name to a shared list, so
 * the tests advance frames and compare that list with the names expected, in order. Game is the
 * active scene, and Extra is loaded where a test needs a second scene or a scene change.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Timers;

public sealed class FunctionTimerTests : CoreServicesTestBase
{
    private readonly List<string> _fired = [];

    public FunctionTimerTests()
    {
        SceneManager.SetBuildList(new SceneDefinition("Game", _ => { }), new SceneDefinition("Extra", _ => { }));
        SceneManager.LoadScene("Game");
    }

    private static Scene Active => SceneManager.GetActiveScene();

    private FunctionTimer After(float seconds, string name = "", bool unscaled = false, bool replace = false, Scene? scene = null)
        => FunctionTimer.Create(scene ?? Active, () => _fired.Add(name), seconds, name, unscaled, replace);

    [Fact]
    public void A_timer_fires_once_in_the_first_frame_its_time_is_used_up()
    {
        After(0f, "zero");
        After(0.1f, "tenth");

        Frames(1);
        Assert.Equal(["zero"], _fired);
        // The 0.1 s timer is still waiting after six frames in all and fires in the seventh.
        Frames(5);
        Assert.Equal(["zero"], _fired);
        Frames(1);
        Assert.Equal(["zero", "tenth"], _fired);
        Frames(30);
        Assert.Equal(2, _fired.Count);
        Assert.Empty(FunctionTimer.LiveTimers);
    }

    [Fact]
    public void Timers_cancelled_by_name_never_fire_and_others_are_untouched()
    {
        After(0.5f, "CloseMeta");
        After(0.5f, "CloseMeta");
        After(0.5f);

        FunctionTimer.StopAllTimersWithName("CloseMeta");
        Frames(60);

        // The unnamed timer records an empty string, so this single entry is the one left alone.
        Assert.Equal([""], _fired);
    }

    [Fact]
    public void Creating_with_replace_stops_the_earlier_timers_of_that_name()
    {
        After(0.2f, "Spin");
        // Names need not be unique, so only the replace flag removes the earlier timer. Both would
        // record the same name, and a single entry shows that one was stopped.
        After(0.2f, "Spin", replace: true);
        Frames(60);

        Assert.Equal(["Spin"], _fired);
    }

    [Fact]
    public void Stop_first_by_name_stops_only_the_oldest_live_one_even_after_its_scene_went()
    {
        var extra = SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        After(0.5f, "Close", scene: extra);
        After(0.5f, "Close");
        After(0.5f, "Close");
        // The oldest timer dies with its scene. The stop by name must pass over it and take the
        // second, leaving the third to fire; if the dead one were counted as first, two would
        // fire.
        SceneManager.UnloadSceneAsync(extra);
        Frames(1);

        FunctionTimer.StopFirstTimerWithName("Close");
        Frames(60);

        Assert.Equal(["Close"], _fired);
    }

    [Fact]
    public void A_timer_dies_unfired_with_the_scene_it_was_created_for()
    {
        var extra = SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        var timer = After(0.5f, "meta", scene: extra);

        Assert.Equal(extra, SceneObject.Find(FunctionTimer.ObjectNamePrefix + "meta")!.Scene);
        // The timer's object starts in the active scene and is then moved to the requested one,
        // which logs this warning.
        Assert.Contains(Warnings, w => w == "Moving FunctionTimer meta sceneobject from Game to Extra");

        SceneManager.UnloadSceneAsync(extra);
        Frames(60);

        Assert.Empty(_fired);
        Assert.False(timer.IsAlive);
    }

    [Fact]
    public void A_timer_for_the_kept_scene_survives_a_single_load()
    {
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // The scene is read after DontDestroyOnLoad, because that call moves the object to the
        // scene that a single load leaves in place.
        After(0.5f, "kept", scene: keeper.Scene);

        SceneManager.LoadScene("Extra");
        Frames(60);

        Assert.Equal(["kept"], _fired);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Scaled_timers_stand_still_at_time_scale_zero_and_unscaled_ones_run(bool unscaled, int expectedFired)
    {
        After(0.5f, "t", unscaled);
        Time.TimeScale = 0f;

        Frames(60);

        Assert.Equal(expectedFired, _fired.Count);
    }

    [Fact]
    public void A_throwing_action_is_logged_as_a_warning_and_the_timer_still_ends()
    {
        var timer = FunctionTimer.Create(Active, () => throw new InvalidOperationException("boom"), 0f);

        Frames(2);

        // The exception is caught and its message logged, so it doesn't break the frame loop, and
        // the timer is not left to fire again.
        Assert.Contains("boom", Warnings);
        Assert.False(timer.IsAlive);
    }
}
