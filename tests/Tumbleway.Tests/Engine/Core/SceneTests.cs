/*
 * Covers scene loading and unloading, replacing or additive, at once or in the background, and the
 * search for components below an object. The constructor registers three scenes whose builders
 * spawn recorders, and these write into one shared log, so a test can read the order of awakening
 * and destruction from it. Background operations move on only when frames are stepped.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

public sealed class SceneTests : EngineTestBase
{
    private readonly List<string> _log = [];

    public SceneTests()
    {
        // Position in this list is the build index: Boot is 0, Game 1 and Extra 2. Tests load by
        // index or by name, so reordering the entries changes which scene an index loads.
        SceneManager.SetBuildList(
            new SceneDefinition("Boot", _ => Spawn("boot")),
            new SceneDefinition("Game", _ => { Spawn("game-1"); Spawn("game-2"); }),
            new SceneDefinition("Extra", _ => Spawn("extra")));
    }

    /// <summary>
    /// The log is assigned after AddComponent, yet Awake still lands in it when called from a
    /// builder, because those objects awake only once the builder has finished.
    /// </summary>
    private void Spawn(string name) => new SceneObject(name).AddComponent<Recorder>().Log = _log;

    [Fact]
    public void SingleLoad_ReplacesScenes_ButKeepsPersistentObjects()
    {
        SceneManager.LoadScene(0);
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var boot = SceneObject.Find("boot");

        SceneManager.LoadScene("Game");

        // The variable was filled before the load, so the comparison has to recognise a destroyed
        // object; Assert.Null would look at the bare reference instead.
        Assert.True(boot == null);
        Assert.True(kept != null);
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        // The kept object is missing from the roots of the new scene although it survived the
        // load.
        Assert.Equal(["game-1", "game-2"], SceneManager.GetActiveScene().GetRootObjects().Select(o => o.Name));
        // The builder's objects awake in builder order, after the whole scene exists.
        Assert.Equal(["boot:Awake", "boot:OnEnable", "boot:OnDisable", "boot:OnDestroy", "game-1:Awake", "game-1:OnEnable", "game-2:Awake", "game-2:OnEnable"], _log);
    }

    [Fact]
    public void AdditiveLoad_KeepsBoth_AndUnloadRemovesOnlyItsObjects()
    {
        SceneManager.LoadScene("Game");
        var extra = SceneManager.LoadScene("Extra", LoadSceneMode.Additive);

        Assert.Equal(2, SceneManager.SceneCount);
        // An additive load leaves the active scene as it was.
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.Find("extra"));

        var op = SceneManager.UnloadSceneAsync(extra);
        Runtime.Step(Frame);

        Assert.True(op.IsDone);
        Assert.Null(SceneObject.Find("extra"));
        Assert.NotNull(SceneObject.Find("game-1"));
        Assert.False(extra.IsLoaded);
    }

    [Fact]
    public void BackgroundLoad_CompletesOverFrames_AndWaitsForActivation()
    {
        var op = SceneManager.LoadSceneAsync(1);
        // Set before the first frame is stepped, so the load cannot activate in between; it then
        // halts at a progress of 0.9 however many frames follow.
        op.AllowSceneActivation = false;
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("game-1"));

        Frames(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);

        var completed = false;
        // Subscribed while the operation is still held back, so the handler is in place when the
        // next step completes it.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        Runtime.Step(Frame);

        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", op.Scene!.Name);
        Assert.NotNull(SceneObject.Find("game-2"));
    }

    [Fact]
    public void RoutineWaitingOnBackgroundLoad_ResumesWhenDone()
    {
        var host = new SceneObject("loader").AddComponent<Host>();
        // The single load replaces the current scene; without this the host would be destroyed and
        // its routine would end with it, leaving resumedInFrame at -1.
        SceneObject.DontDestroyOnLoad(host.SceneObject);
        var resumedInFrame = -1;
        host.StartRoutine(Load());
        Frames(10);

        // Background loads take three frames here.
        Assert.Equal(3, resumedInFrame);

        System.Collections.IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("Game");
            resumedInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void UnknownScene_IsAClearError()
    {
        // Assert.Throws wants the exact type, so an unknown name must give ArgumentException
        // itself and not the out-of-range kind expected for a bad index.
        var ex = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
        Assert.Contains("Nope", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
    }

    /// <summary>
    /// The object searched from counts as well. Deactivating "hidden" also drops "under hidden",
    /// which was not switched off itself but sits below an inactive parent.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "root", "child" })]
    [InlineData(true, new[] { "root", "child", "hidden", "under hidden" })]
    public void Components_in_children_fill_a_reused_list_as_the_array_form_finds_them(bool includeInactive, string[] expected)
    {
        var root = new SceneObject("root");
        root.AddComponent<Recorder>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<Recorder>();
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.AddComponent<Recorder>();
        var under = new SceneObject("under hidden");
        under.Transform.SetParent(hidden.Transform, false);
        under.AddComponent<Recorder>();
        hidden.SetActive(false);
        // This recorder lies outside the searched tree; it must be gone from the list afterwards,
        // which shows that old contents are replaced and not added to.
        var stale = new SceneObject("stale").AddComponent<Recorder>();
        var results = new List<Recorder> { stale };

        root.GetComponentsInChildren(includeInactive, results);

        Assert.Equal(expected, results.Select(r => r.SceneObject.Name));
        Assert.Equal(root.GetComponentsInChildren<Recorder>(includeInactive), results);
    }
}
