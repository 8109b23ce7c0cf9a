/*
 * Pins down the order and timing of component callbacks: awake, enable, start, updates, disable
 * and destroy. Recorder components write "name:callback" entries to a shared log; a test builds a
 * small hierarchy, often clears the log to drop the setup, steps the runtime and compares what is
 * left. Hooks such as OnAwake, OnStart and OnUpdate let a test spawn, destroy or throw from inside
 * a callback. Other tests cover routines, delayed destruction, component lookup and how destroyed
 * objects compare with null.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

public sealed class LifecycleTests : EngineTestBase
{
    private readonly List<string> _log = [];

    private Recorder Make(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name);
        // Activity and parent are settled before the recorder is added, because adding it to an
        // active object runs Awake and OnEnable at once.
        if (!active)
            obj.SetActive(false);
        if (parent is not null)
            obj.Transform.SetParent(parent, false);
        // The recorder is handed over with its log already set, so Awake and OnEnable are recorded
        // too.
        return obj.AddComponentInstance(new Recorder { Log = _log });
    }

    private static Template TreeTemplate(List<string> log) => new("tree", () =>
    {
        var root = new SceneObject("A");
        // Setting the log after AddComponent is early enough here: inside a template, Awake waits
        // until the whole tree is built.
        root.AddComponent<Recorder>().Log = log;
        var child = new SceneObject("B");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<Recorder>().Log = log;
        return root;
    });

    [Fact]
    public void Template_TreeAwakesAfterBuild_ThenStartsBeforeFirstUpdate()
    {
        TreeTemplate(_log).Instantiate();
        Assert.Equal(["A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable"], _log);
        _log.Clear();

        Runtime.Step(0.02f);

        // Each phase runs over the whole tree before the next one begins. The 0.02 s step is long
        // enough for one FixedUpdate; the 0.001 s step in the next test gives none.
        Assert.Equal(["A:Start", "B:Start", "A:FixedUpdate", "B:FixedUpdate", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate"], _log);
    }

    [Fact]
    public void ObjectCreatedDuringStart_StartsAndUpdatesInTheSameFrame()
    {
        var first = Make("A");
        // The new object is awake and enabled before Make returns, and must still get its Start
        // before this frame's first Update.
        first.OnStart = _ => Make("Spawned");
        _log.Clear();

        Runtime.Step(0.001f);

        Assert.Equal(["A:Start", "Spawned:Awake", "Spawned:OnEnable", "Spawned:Start", "A:Update", "Spawned:Update", "A:LateUpdate", "Spawned:LateUpdate"], _log);
    }

    [Fact]
    public void ChildOfInactiveParent_AwakesOnlyWhenParentActivates_AndRoutinesStopOnDeactivate()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        // The child is active itself, but its parent is not, so even Awake is held back.
        var child = Make("C", parent.Transform);
        Assert.Empty(_log);
        Frames(2);
        Assert.Empty(_log);

        parent.SetActive(true);
        Assert.Equal(["C:Awake", "C:OnEnable"], _log);
        Assert.True(child.SceneObject.ActiveInHierarchy);

        var steps = 0;
        child.StartRoutine(Count());
        parent.SetActive(false);
        Frames(3);
        // The one step is the one StartRoutine runs at once; the three frames after the parent's
        // deactivation add none.
        Assert.Equal(1, steps);
        Assert.Contains("C:OnDisable", _log);
        Assert.False(child.IsActiveAndEnabled);

        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DisabledComponent_DefersStart_AndKeepsItsRoutinesRunning()
    {
        var r = Make("A");
        r.Enabled = false;
        Frames(2);
        Assert.DoesNotContain("A:Start", _log);

        var steps = 0;
        r.Enabled = true;
        r.StartRoutine(Count());
        r.Enabled = false;
        Frames(3);
        // One step at the start plus one in each of three frames: disabling the component, unlike
        // deactivating its object, does not stop the routine.
        Assert.Equal(4, steps);
        Assert.DoesNotContain("A:Update", _log);

        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    // Destroyed before its first Start, by itself, its object or its parent: one rule for "on its way out".
    [Theory]
    [InlineData("component", false)]
    [InlineData("object", false)]
    [InlineData("parent", false)]
    [InlineData("component", true)]
    [InlineData("object", true)]
    [InlineData("parent", true)]
    public void On_its_way_out_before_Start_nothing_starts_updates_resumes_or_enables_again(string destroyed, bool toggled)
    {
        var parent = Make("Parent");
        // Starts the parent beforehand, so that only the victim is still waiting for its Start.
        Runtime.Step(0.001f);
        var victim = Make("Victim", parent.Transform);
        var resumed = 0;
        victim.StartRoutine(Count());
        // StartRoutine has already run the first step, so the count goes back to zero and only
        // later resumes show.
        resumed = 0;
        _log.Clear();
        SceneObject.Destroy(destroyed switch
        {
            "component" => victim,
            "object" => victim.SceneObject,
            _ => parent.SceneObject,
        });
        if (toggled)
        {
            // Switching on again must not call OnEnable on something already marked for
            // destruction. With or without the toggle, a single OnDisable is expected.
            victim.Enabled = false;
            victim.Enabled = true;
        }

        Runtime.Step(0.02f);

        // The parent's entries are filtered out, since it goes on updating when only the victim is
        // destroyed.
        Assert.Equal(["Victim:OnDisable", "Victim:OnDestroy"], _log.Where(l => l.StartsWith("Victim:", StringComparison.Ordinal)));
        Assert.Equal(0, resumed);

        IEnumerator<object?> Count()
        {
            while (true)
            {
                resumed++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DestroyDuringUpdate_StopsUpdatesAtOnce_AndCallsDestroyAtEndOfFrame()
    {
        var killer = Make("Killer");
        var victim = Make("Victim");
        // Gets both through Start, so that the log holds nothing but the next frame.
        Runtime.Step(0.001f);
        _log.Clear();

        // The killer was made first and updates first, so the victim is marked before its own turn
        // and gets no Update in that frame.
        killer.OnUpdate = _ => SceneObject.Destroy(victim.SceneObject);
        Runtime.Step(0.001f);

        Assert.Equal(["Killer:Update", "Killer:LateUpdate", "Victim:OnDisable", "Victim:OnDestroy"], _log);
        // Equality with null is true for a destroyed object, although the variable still holds a
        // reference.
        Assert.True(victim.SceneObject == null);
        Assert.True(victim == null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_destroyed_from_its_parents_OnDestroy_still_hears_OnDisable_and_OnDestroy(bool immediate)
    {
        // A tile that also destroys its own panel when it goes: the panel, already going with it, must still be
        // disabled (a canvas unregisters there), or it stays in the engine's lists with the whole level behind it.
        var tile = new SceneObject("Tile");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(tile.Transform, false);
        panel.AddComponentInstance(new Recorder { Log = _log });
        // The tile's OnDestroy calls Destroy on a panel that is already going down with it.
        tile.AddComponentInstance(new DestroysOnDestroy { Other = panel });
        Frames(2);
        _log.Clear();

        if (immediate)
            SceneObject.DestroyImmediate(tile);
        else
        {
            SceneObject.Destroy(tile);
            Frames(1);
        }

        // Each callback must come exactly once: the second Destroy may neither swallow OnDisable
        // nor repeat OnDestroy.
        Assert.Equal(["Panel:OnDisable", "Panel:OnDestroy"], _log);
    }

    private sealed class DestroysOnDestroy : SceneComponent
    {
        public SceneObject? Other { get; set; }

        protected internal override void OnDestroy()
        {
            if (Other.IsAlive())
                SceneObject.Destroy(Other);
        }
    }

    [Fact]
    public void Destroy_WaitsForEndOfFrame_DestroyImmediateDoesNot()
    {
        var a = Make("A").SceneObject;
        var b = Make("B").SceneObject;

        SceneObject.Destroy(a);
        SceneObject.DestroyImmediate(b);

        // Destroyed but not yet removed, so it still compares as alive until the step ends its
        // frame.
        Assert.True(a != null);
        Assert.True(b == null);
        Assert.False(b.IsAlive());
        Runtime.Step(Frame);
        Assert.True(a == null);
    }

    [Fact]
    public void DestroyImmediateFromAwake_SkipsTheRestOfTheLifecycle()
    {
        var obj = new SceneObject("Self");
        // The hook has to be in place before the component is added, because Awake runs during
        // that call.
        var r = obj.AddComponentInstance(new Recorder { Log = _log, OnAwake = x => SceneObject.DestroyImmediate(x.SceneObject) });
        Frames(2);

        // OnEnable never ran, so no OnDisable is due, but OnDestroy still answers the Awake that
        // did run.
        Assert.Equal(["Self:Awake", "Self:OnDestroy"], _log);
        Assert.True(r == null);
        Assert.Empty(SceneManager.GetActiveScene().GetRootObjects());
    }

    [Fact]
    public void DestroyWithDelay_CountsScaledTime()
    {
        var a = Make("A").SceneObject;
        SceneObject.Destroy(a, 1f);
        // 30 frames are half of the 1 s delay. The 120 frames at time scale 0 add nothing, and 31
        // more take the total just past 1 s.
        Frames(30);
        Assert.True(a != null);
        Time.TimeScale = 0f;
        Frames(120);
        Assert.True(a != null);
        Time.TimeScale = 1f;
        Frames(31);
        Assert.True(a == null);
    }

    [Fact]
    public void FindComponent_OnSelfChildrenAndAncestors()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var r = mid.AddComponent<Recorder>();

        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Same(r, leaf.GetComponentInParent<Recorder>());
        // The downward search from the leaf must not find the component on its parent.
        Assert.Null(leaf.GetComponentInChildren<Recorder>());

        mid.SetActive(false);
        // An inactive object is skipped unless the caller asks for inactive ones.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void CallbackException_IsLoggedAndTheLoopGoesOn_WhenNotRethrowing()
    {
        // Made before the objects below, which live in this runtime; it is stepped in place of the
        // base class's one.
        using var runtime = new EngineRuntime(new EngineOptions { RethrowExceptions = false });
        using var sink = new MemoryLogSink();
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Added after the throwing component, so its Update shows that the loop went on past the
        // exception.
        var good = new SceneObject("good").AddComponent<Recorder>();

        runtime.Step(Frame);

        Assert.Contains(good.Log, l => l == "good:Update");
        Assert.Contains(sink.OfLevel(LogLevel.Error), e => e.Message.Contains("boom"));
    }

    [Fact]
    public void DestroyedObjects_EqualNullButNotEachOther_SoListsRemoveTheRightOne()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var list = new List<SceneObject> { a, b };
        SceneObject.DestroyImmediate(a);
        SceneObject.DestroyImmediate(b);

        Assert.True(a == null && b == null && a == b);
        // The == operator calls two destroyed objects equal, but List.Remove compares with Equals.
        // If that did the same, the search would stop at "a", first in the list, and remove the
        // wrong one.
        list.Remove(b!);

        Assert.Same(a, Assert.Single(list));
    }
}
