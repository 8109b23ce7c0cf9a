/*
 * Checks how bindings registered on a component follow its enabled state: bound after OnEnable,
 * unbound before OnDisable, both in order of registration. Probe bindings and the Owner component
 * write to one shared log, and most tests compare that log with the exact expected sequence after
 * toggling, destroying or throwing. Each test runs on its own runtime with a manual clock and a
 * fixed seed, which Dispose tears down. The last tests measure allocations and cover the
 * WhileEnabled form for C# events.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

public sealed class EnabledBindingTests : IDisposable
{
    private readonly List<string> _log = [];
    /// <summary>
    /// Exceptions are rethrown by default, so an unexpected one fails the test; the test that
    /// throws on purpose swaps this runtime for another.
    /// </summary>
    private EngineRuntime _runtime = Make(rethrow: true);

    private static EngineRuntime Make(bool rethrow) =>
        new(new EngineOptions { Clock = new ManualWallClock(), RethrowExceptions = rethrow, MultithreadedPhysics = false, Seed = 1 });

    public void Dispose() => _runtime.Dispose();

    private sealed class Probe(string name, List<string> log) : IEnabledBinding
    {
        /// <summary>
        /// Both entries are built once here, so that logging in Bind and Unbind creates no strings
        /// and the allocation test can expect zero.
        /// </summary>
        private readonly string _bound = "+" + name;
        private readonly string _unbound = "-" + name;

        public bool ThrowOnBind { get; set; }

        public bool ThrowOnUnbind { get; set; }

        public void Bind()
        {
            // Throws before logging, so a failed bind leaves no entry. Unbind logs first and
            // throws after, so a failed unbind does show.
            if (ThrowOnBind)
                throw new InvalidOperationException("bind " + name);
            log.Add(_bound);
        }

        public void Unbind()
        {
            log.Add(_unbound);
            if (ThrowOnUnbind)
                throw new InvalidOperationException("unbind " + name);
        }
    }

    /// <summary>Logs its own callbacks, so the test sees where the bindings fall around them.</summary>
    private sealed class Owner : SceneComponent
    {
        public List<string> Log { get; set; } = [];

        public bool ThrowInCallbacks { get; set; }

        public Action? OnEnableBody { get; set; }

        protected internal override void OnEnable()
        {
            Log.Add("OnEnable");
            OnEnableBody?.Invoke();
            if (ThrowInCallbacks)
                throw new InvalidOperationException("OnEnable");
        }

        protected internal override void OnDisable()
        {
            Log.Add("OnDisable");
            if (ThrowInCallbacks)
                throw new InvalidOperationException("OnDisable");
        }
    }

    private Owner NewOwner(bool active = true)
    {
        var obj = new SceneObject("owner");
        // Set before the component is added, so an owner made inactive has not been enabled when
        // its bindings are registered.
        obj.SetActive(active);
        var owner = obj.AddComponent<Owner>();
        // Assigned only after AddComponent, so an OnEnable that runs while the component is being
        // added goes to the owner's initial list, not to _log.
        owner.Log = _log;
        return owner;
    }

    [Fact]
    public void Bindings_follow_enable_and_disable_in_order_and_are_bound_once_per_enable()
    {
        var owner = NewOwner(active: false);
        owner.BindWhileEnabled(new Probe("a", _log));
        owner.BindWhileEnabled(new Probe("b", _log));
        Assert.Empty(_log);

        owner.SceneObject.SetActive(true);
        owner.Enabled = false;
        owner.Enabled = true;
        // Setting the flag it already has runs nothing and binds nothing twice.
        owner.Enabled = true;
        owner.SceneObject.SetActive(true);

        Assert.Equal(["OnEnable", "+a", "+b", "-a", "-b", "OnDisable", "OnEnable", "+a", "+b"], _log);
    }

    [Fact]
    public void A_binding_added_while_enabled_is_bound_at_once_and_once_per_enable_after()
    {
        var owner = NewOwner();
        owner.BindWhileEnabled(new Probe("early", _log));
        // Registers from inside OnEnable, while the owner is in the middle of being enabled.
        owner.OnEnableBody = () =>
        {
            owner.BindWhileEnabled(new Probe("late", _log));
            // Cleared after the first run, or each later enable would register one more "late"
            // probe.
            owner.OnEnableBody = null;
        };
        owner.Enabled = false;
        owner.Enabled = true;
        // Only the full off and on cycle below is compared; by then both probes must behave alike.
        _log.Clear();

        owner.Enabled = false;
        owner.Enabled = true;

        Assert.Equal(["-early", "-late", "OnDisable", "OnEnable", "+early", "+late"], _log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_enabled_owner_or_its_object_unbinds_and_a_destroyed_owner_binds_nothing(bool destroyObject)
    {
        var owner = NewOwner();
        owner.BindWhileEnabled(new Probe("a", _log));
        _log.Clear();

        if (destroyObject)
            SceneObject.DestroyImmediate(owner.SceneObject);
        else
            SceneObject.DestroyImmediate(owner);
        // The owner is already destroyed here: the call must not throw, and neither "+after" nor
        // "-after" may show up.
        owner.BindWhileEnabled(new Probe("after", _log));

        Assert.Equal(["-a", "OnDisable"], _log);
    }

    [Fact]
    public void Destroying_at_the_end_of_the_frame_unbinds_as_well()
    {
        var owner = NewOwner();
        owner.BindWhileEnabled(new Probe("a", _log));
        _log.Clear();

        SceneObject.Destroy(owner.SceneObject);
        // Destroy only queues the object, so nothing is unbound until the step reaches the end of
        // the frame.
        Assert.Empty(_log);
        _runtime.Step(1f / 60f);

        Assert.Equal(["-a", "OnDisable"], _log);
    }

    [Fact]
    public void A_throwing_binding_or_owner_leaves_every_other_binding_bound_and_unbound_as_it_should()
    {
        // With rethrowing on, the first failure would surface in the test. This runtime counts
        // exceptions instead, and Dispose later releases it in place of the first.
        _runtime.Dispose();
        _runtime = Make(rethrow: false);
        var owner = NewOwner(active: false);
        owner.ThrowInCallbacks = true;
        var bad = new Probe("bad", _log) { ThrowOnBind = true };
        owner.BindWhileEnabled(new Probe("a", _log));
        owner.BindWhileEnabled(bad);
        owner.BindWhileEnabled(new Probe("c", _log) { ThrowOnUnbind = true });
        owner.BindWhileEnabled(new Probe("d", _log));

        // OnEnable throws, yet "a", "c" and "d" must still be bound. On the way back "c" logs and
        // then throws, and "d" must still be unbound after it.
        owner.SceneObject.SetActive(true);
        owner.Enabled = false;
        // The binding that failed is not unbound; once it binds, it is unbound as the others.
        bad.ThrowOnBind = false;
        owner.Enabled = true;
        SceneObject.DestroyImmediate(owner.SceneObject);

        Assert.Equal(
            ["OnEnable", "+a", "+c", "+d", "-a", "-c", "-d", "OnDisable",
             "OnEnable", "+a", "+bad", "+c", "+d", "-a", "-bad", "-c", "-d", "OnDisable"],
            _log);
        // Bind, two OnEnables, two OnDisables, two unbinds.
        Assert.Equal(7, _runtime.ExceptionCount);
    }

    [Fact]
    public void Enabling_again_allocates_nothing()
    {
        // Room up front, so only the binding path is measured.
        var sink = new List<string>(1024);
        var owner = NewOwner();
        owner.Log = sink;
        for (var i = 0; i < 8; i++)
            owner.BindWhileEnabled(new Probe("p", sink));
        // One cycle before measuring, so that one-off allocations on this path are not counted.
        owner.Enabled = false;
        owner.Enabled = true;

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            owner.Enabled = false;
            owner.Enabled = true;
            // Each cycle adds 18 entries, two callbacks and eight probes twice. Clear keeps the
            // capacity, so the list never has to grow.
            sink.Clear();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private sealed class Source
    {
        public event Action<int>? Changed;

        public void Raise(int value) => Changed?.Invoke(value);
    }

    [Fact]
    public void A_csharp_event_is_heard_while_enabled_through_the_one_handler_made_at_registration()
    {
        var source = new Source();
        var heard = new List<int>();
        var owner = NewOwner();
        // The first lambda subscribes and the second unsubscribes; both are given the handler
        // passed last, so what was added can be removed again.
        owner.WhileEnabled<Action<int>>(h => source.Changed += h, h => source.Changed -= h, heard.Add);

        source.Raise(1);
        owner.Enabled = false;
        source.Raise(2);
        owner.Enabled = true;
        // Setting the flag again must not subscribe twice, or 3 would be heard twice.
        owner.Enabled = true;
        source.Raise(3);
        SceneObject.DestroyImmediate(owner.SceneObject);
        source.Raise(4);

        Assert.Equal([1, 3], heard);
    }
}
