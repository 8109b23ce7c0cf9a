/*
 * Covers FunctionUpdater, which calls a function once per frame until the function returns true,
 * the updater is stopped by name, or its scene is unloaded. The tests count calls and compare them
 * with the number of frames run.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Timers;

public sealed class FunctionUpdaterTests : CoreServicesTestBase
{
    public FunctionUpdaterTests()
    {
        SceneManager.SetBuildList(new SceneDefinition("Game", _ => { }), new SceneDefinition("Extra", _ => { }));
        SceneManager.LoadScene("Game");
    }

    [Fact]
    public void An_updater_runs_every_frame_until_its_function_answers_done()
    {
        var calls = 0;
        // The third call returns true, so the remaining seven frames add nothing.
        var updater = FunctionUpdater.Create(SceneManager.GetActiveScene(), () => ++calls == 3);

        Frames(10);

        Assert.Equal(3, calls);
        Assert.False(updater.IsAlive);
    }

    [Fact]
    public void A_paused_updater_does_nothing_until_resumed_and_one_from_an_action_runs_until_stopped()
    {
        var paused = 0;
        var plain = 0;
        // The last argument creates the updater paused, and its function returns false to go on
        // without end.
        var updater = FunctionUpdater.Create(SceneManager.GetActiveScene(), () => { paused++; return false; }, "paused", false);
        FunctionUpdater.Create(SceneManager.GetActiveScene(), () => plain++);

        Frames(5);
        Assert.Equal(0, paused);
        updater.Resume();
        Frames(5);
        Assert.Equal(5, paused);
        Assert.Equal(10, plain);

        // The plain updater was created without a name, so the empty name reaches it. The counts
        // then stay at 10, from two runs of five frames, and at 5, from the run after Resume.
        FunctionUpdater.StopAllUpdatersWithName("");
        FunctionUpdater.StopUpdaterWithName("paused");
        Frames(5);
        Assert.Equal(10, plain);
        Assert.Equal(5, paused);
    }

    [Fact]
    public void An_updater_dies_with_its_scene()
    {
        var extra = SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        var calls = 0;
        FunctionUpdater.Create(extra, () => calls++);
        Frames(2);

        SceneManager.UnloadSceneAsync(extra);
        Frames(5);

        // Two frames before the unload give two calls, and the five after it give none.
        Assert.Equal(2, calls);
        Assert.Empty(FunctionUpdater.LiveUpdaters);
    }
}
