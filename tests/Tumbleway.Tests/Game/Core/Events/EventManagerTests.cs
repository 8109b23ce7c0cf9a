/*
 * Pins down how the event bus behaves: order of calls, changes made while an event is being sent,
 * nested emits, exceptions, destroyed owners and the bus's own lifetime. The constructor creates a
 * bus for each test, and Dispose clears the static state behind it. Make creates a listener that
 * writes its name to _calls, and Subscribe also registers it for the shared event name. A
 * listener's During action runs inside its call, which is how the tests change the bus in the
 * middle of a dispatch.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Engine;

namespace Tumbleway.Tests.Game.Core.Events;

public sealed class EventManagerTests : EngineTestBase
{
    private const string Name = GameEventType.WIN;
    private readonly List<string> _calls = [];
    private readonly EventManager _bus;

    public EventManagerTests()
    {
        _bus = new SceneObject("EventManager").AddComponent<EventManager>();
    }

    public override void Dispose()
    {
        EventManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Creates a listener without registering it, for cases that subscribe later, under another
    /// name or not at all.
    /// </summary>
    private Listener Make(string name)
    {
        var listener = new SceneObject(name).AddComponent<Listener>();
        listener.Calls = _calls;
        return listener;
    }

    private Listener Subscribe(string name)
    {
        var listener = Make(name);
        // Naming listener.OnEvent again makes an equal delegate, with the same target and method,
        // so a later StopListening needs no stored reference.
        EventManager.StartListening(Name, listener.OnEvent);
        return listener;
    }

    [Fact]
    public void Listeners_run_in_registration_order_with_the_payload_before_emit_returns()
    {
        var payloads = new List<object?>();
        Subscribe("a").During = payloads.Add;
        Subscribe("b").During = payloads.Add;
        Subscribe("c");

        EventManager.EmitEvent(Name, 7);

        Assert.Equal(["a", "b", "c"], _calls);
        Assert.Equal([7, 7], payloads);
    }

    /// <summary>
    /// Neither an emit nor a stop may leave an entry behind for a name that has no listener;
    /// HasEntry makes that visible.
    /// </summary>
    [Fact]
    public void Emitting_a_name_nobody_heard_does_nothing_and_creates_no_entry()
    {
        Subscribe("a");

        EventManager.EmitEvent(GameEventType.LOSE, null);
        EventManager.StopListening(GameEventType.LOSE_BOSS, Make("b").OnEvent);

        Assert.Empty(_calls);
        Assert.False(EventManager.HasEntry(GameEventType.LOSE));
        Assert.False(EventManager.HasEntry(GameEventType.LOSE_BOSS));
    }

    [Fact]
    public void Names_are_compared_case_sensitively()
    {
        Subscribe("a");

        EventManager.EmitEvent("win", null);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_listener_registered_twice_runs_twice_and_one_stop_removes_both()
    {
        var a = Subscribe("a");
        EventManager.StartListening(Name, a.OnEvent);
        Subscribe("b");

        // The first emit gives a, a, b. One stop takes off both registrations of a, and the second
        // emit adds just b.
        EventManager.EmitEvent(Name, null);
        EventManager.StopListening(Name, a.OnEvent);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "a", "b", "b"], _calls);
    }

    [Fact]
    public void Stopping_an_unregistered_listener_changes_nothing()
    {
        Subscribe("a");
        Subscribe("b");

        EventManager.StopListening(Name, Make("stranger").OnEvent);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void Listeners_of_a_destroyed_owner_are_skipped_and_the_others_still_run()
    {
        Subscribe("a");
        var b = Subscribe("b");
        Subscribe("c");

        // The listener never unsubscribes; the bus itself has to notice that the delegate's owner
        // is destroyed.
        SceneObject.DestroyImmediate(b.SceneObject);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "c"], _calls);
    }

    [Fact]
    public void A_listener_removed_during_the_dispatch_still_gets_its_turn_then_never_again()
    {
        Listener? b = null;
        // The lambda reads b when the event is sent, by which time it has been assigned. Removing
        // b then does not touch the dispatch under way, so b is missing only from the second emit.
        Subscribe("a").During = _ => EventManager.StopListening(Name, b!.OnEvent);
        b = Subscribe("b");

        EventManager.EmitEvent(Name, null);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "b", "a"], _calls);
    }

    [Fact]
    public void A_listener_added_during_the_dispatch_is_first_called_at_the_next_emit()
    {
        var late = Make("late");
        Subscribe("a").During = _ =>
        {
            // In the second emit a runs before late has been recorded, so the guard lets it
            // register late once more. That registration too waits for a later emit, which is why
            // late is seen once.
            if (!_calls.Contains("late"))
                EventManager.StartListening(Name, late.OnEvent);
        };

        EventManager.EmitEvent(Name, null);
        Assert.Equal(["a"], _calls);

        EventManager.EmitEvent(Name, null);
        Assert.Equal(["a", "a", "late"], _calls);
    }

    [Fact]
    public void A_handler_that_resubscribes_itself_runs_once_per_emit_and_moves_to_the_end()
    {
        var a = Make("a");
        a.During = _ =>
        {
            // The first emit still walks a, b, while the registrations become b, a. The second
            // emit follows that new order, and neither emit calls a twice.
            EventManager.StopListening(Name, a.OnEvent);
            EventManager.StartListening(Name, a.OnEvent);
        };
        EventManager.StartListening(Name, a.OnEvent);
        Subscribe("b");

        EventManager.EmitEvent(Name, null);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "b", "b", "a"], _calls);
    }

    /// <summary>
    /// Dispatch is nested and not queued: inner runs before b, although b was registered for the
    /// outer event beforehand.
    /// </summary>
    [Fact]
    public void Emitting_another_name_from_a_listener_runs_that_whole_dispatch_first()
    {
        Subscribe("a").During = _ => EventManager.EmitEvent(GameEventType.LOSE, null);
        Subscribe("b");
        var inner = Make("inner");
        EventManager.StartListening(GameEventType.LOSE, inner.OnEvent);

        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "inner", "b"], _calls);
    }

    [Fact]
    public void Re_emitting_the_same_name_after_a_change_rebuilds_the_list_the_outer_dispatch_continues_over()
    {
        // a drops itself and emits again: the inner dispatch sees [b, c]; the outer one resumes at position 1 of
        // that same rebuilt list, so b is passed over and c runs twice. Callers depend on this order as it is.
        var a = Make("a");
        a.During = _ =>
        {
            EventManager.StopListening(Name, a.OnEvent);
            EventManager.EmitEvent(Name, null);
        };
        EventManager.StartListening(Name, a.OnEvent);
        Subscribe("b");
        Subscribe("c");

        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "b", "c", "c"], _calls);
    }

    [Fact]
    public void Re_emitting_the_same_name_without_a_change_walks_the_same_list_again()
    {
        var depth = 0;
        Subscribe("a").During = _ =>
        {
            // The counter lets just the first call emit again, otherwise a would recurse without
            // end. The order is outer a, inner a, inner b, outer b.
            if (depth++ == 0)
                EventManager.EmitEvent(Name, null);
        };
        Subscribe("b");

        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "a", "b", "b"], _calls);
    }

    [Fact]
    public void A_throwing_listener_ends_the_dispatch_and_its_exception_reaches_the_raiser()
    {
        Subscribe("a");
        // The name is recorded before During throws, so "thrower" appears in the list while c is
        // never reached. The exception arrives with its own type, not wrapped in another.
        Subscribe("thrower").During = _ => throw new InvalidCastException("wrong payload");
        Subscribe("c");

        var error = Assert.Throws<InvalidCastException>(() => EventManager.EmitEvent(Name, "text"));

        Assert.Equal("wrong payload", error.Message);
        Assert.Equal(["a", "thrower"], _calls);
    }

    [Fact]
    public void A_second_bus_destroys_its_object_before_anything_on_it_can_subscribe()
    {
        Subscribe("a");
        SceneObject duplicate;
        // Callbacks are held until the scope ends, with the bus added first. It destroys the
        // duplicate object before the listener's OnEnable, which would otherwise subscribe to the
        // live bus and show up as "copy".
        using (Runtime.BeginConstruction())
        {
            duplicate = new SceneObject("copy");
            duplicate.AddComponent<EventManager>();
            var onCopy = duplicate.AddComponent<Listener>();
            onCopy.Calls = _calls;
            onCopy.ListenOnEnable = Name;
        }

        Assert.True(duplicate.IsDestroyed);
        Assert.Same(_bus, EventManager.Instance);
        EventManager.EmitEvent(Name, null);
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void The_bus_survives_a_single_scene_load_and_forgets_nobody_but_the_destroyed()
    {
        SceneManager.SetBuildList(new SceneDefinition("Boot", _ => { }), new SceneDefinition("Game", _ => { }));
        // This listener is marked to outlive the load; the bus is not marked by the test and has
        // to see to that itself.
        SceneObject.DontDestroyOnLoad(Subscribe("kept").SceneObject);
        Subscribe("unloaded with its scene");

        SceneManager.LoadScene("Game");
        EventManager.EmitEvent(Name, null);

        Assert.Same(_bus, EventManager.Instance);
        Assert.Equal(["kept"], _calls);
    }

    [Fact]
    public void An_editor_set_emitter_raises_its_name_without_payload()
    {
        // Starts as a text, so that null at the end proves a call with no payload and not merely a
        // missing call.
        object? heard = "unset";
        Subscribe("a").During = data => heard = data;
        var emitter = new SceneObject("Button").AddComponent<DoEmitEvent>();
        emitter.KeyEvent = Name;

        emitter.DoEmit();

        Assert.Equal(["a"], _calls);
        Assert.Null(heard);
    }

    public enum BusState
    {
        NeverCreated,
        Destroyed,
    }

    [Theory]
    [InlineData(BusState.NeverCreated)]
    [InlineData(BusState.Destroyed)]
    public void Without_a_live_bus_subscribing_and_emitting_fail_and_unsubscribing_is_silent(BusState state)
    {
        var listener = Subscribe("a");
        // Resetting the statics stands for a bus that was never made, while destroying its object
        // leaves a bus that is dead but was once known. Both must look the same to callers.
        if (state == BusState.NeverCreated)
            EventManager.ResetForTests();
        else
            SceneObject.DestroyImmediate(_bus.SceneObject);

        const string message = "EventManager should be added to the LoadingScene before to start using it";
        Assert.Equal(message, Assert.Throws<MissingEventManagerExeption>(() => EventManager.StartListening(Name, listener.OnEvent)).Message);
        Assert.Equal(message, Assert.Throws<MissingEventManagerExeption>(() => EventManager.EmitEvent(Name, null)).Message);
        Assert.Equal(message, Assert.Throws<MissingEventManagerExeption>(() => EventManager.Instance).Message);
        // Unlike the calls above this one must not throw, since a component may be torn down after
        // the bus and still unsubscribe.
        EventManager.StopListening(Name, listener.OnEvent);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_new_bus_takes_over_once_the_old_one_is_gone()
    {
        // This listener's object stays alive, so its absence at the end shows that registrations
        // are not carried over to the next bus.
        Subscribe("old");
        SceneObject.DestroyImmediate(_bus.SceneObject);

        var next = new SceneObject("EventManager").AddComponent<EventManager>();
        Subscribe("new");
        EventManager.EmitEvent(Name, null);

        Assert.Same(next, EventManager.Instance);
        Assert.Equal(["new"], _calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_removed_listener_is_not_kept_alive_by_the_event(bool removedDuringDispatch)
    {
        // A level's components unsubscribe as the level goes; a bus that still held them would keep whole levels.
        var owner = SubscribeOwner(removedDuringDispatch);
        // The emit comes first so that the bus has walked a list containing the owner. Whether the
        // owner leaves during that walk or after it, no list may go on holding it.
        EventManager.EmitEvent(Name, null);
        if (!removedDuringDispatch)
            Unsubscribe(owner);
        // The second collection picks up objects that were waiting for their finalizers during the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(owner.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that the strong reference to the owner lives in this frame alone.
    /// Inlined into the test, it could keep the owner alive through the collection and fail the
    /// check.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SubscribeOwner(bool leaveWhenCalled)
    {
        var owner = new PlainListener();
        if (leaveWhenCalled)
            owner.Leave = true;
        EventManager.StartListening(Name, owner.OnEvent);
        return new WeakReference(owner);
    }

    /// <summary>
    /// Takes the strong reference from the weak one in a frame of its own, for the same reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Unsubscribe(WeakReference owner) => EventManager.StopListening(Name, ((PlainListener)owner.Target!).OnEvent);

    /// <summary>
    /// A plain object and not a scene component, so nothing but references decides how long it
    /// lives.
    /// </summary>
    private sealed class PlainListener
    {
        public bool Leave { get; set; }

        public void OnEvent(object? data)
        {
            if (Leave)
                EventManager.StopListening(Name, OnEvent);
        }
    }
}
