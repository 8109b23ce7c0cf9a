/*
 * Checks the Listen helper, which ties a component's bus subscription to its being enabled.
 * Hearing makes a component whose handler adds its name to _calls, and the tests switch, destroy
 * or reorder such components, emit one event and compare the names. Some create the bus after the
 * listeners, so NewBus is called by each test and not by a constructor.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Engine;
using Tumbleway.Tests.Engine.Core;

namespace Tumbleway.Tests.Game.Core.Events;

public sealed class BusListenerTests : EngineTestBase
{
    private const string Name = GameEventType.WIN;
    private readonly List<string> _calls = [];

    public override void Dispose()
    {
        EventManager.ResetForTests();
        base.Dispose();
    }

    private static void NewBus() => new SceneObject("EventManager").AddComponent<EventManager>();

    /// <summary>
    /// A component hearing <see cref="Name"/> through the helper. The handler is a closure, not a method of the
    /// component, so the bus's rule of passing over destroyed owners cannot hide a listener left behind.
    /// </summary>
    private Host Hearing(string name, bool active = true, Action? during = null)
    {
        // The object is switched on or off before the component is added, so a listener made with
        // active set to false has not been enabled when it calls Listen.
        var obj = new SceneObject(name);
        obj.SetActive(active);
        var host = obj.AddComponent<Host>();
        host.Listen(Name, _ =>
        {
            // Noted before the extra action runs, so a handler that throws still leaves its name
            // in the list.
            _calls.Add(name);
            during?.Invoke();
        });
        return host;
    }

    [Fact]
    public void A_listener_hears_only_while_enabled_and_once_however_often_it_was_enabled()
    {
        NewBus();
        var a = Hearing("a");
        Hearing("b");

        EventManager.EmitEvent(Name, null);
        a.Enabled = false;
        EventManager.EmitEvent(Name, null);
        a.Enabled = true;
        // Before the last emit a has been enabled twice, yet it is heard once there: switching off
        // has to remove the subscription that switching on added.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        EventManager.EmitEvent(Name, null);

        // Enabled again, a joins behind b, as a subscription written in OnEnable would.
        Assert.Equal(["a", "b", "b", "b", "a"], _calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_enabled_listener_or_its_object_takes_it_off_the_bus(bool destroyObject)
    {
        NewBus();
        var a = Hearing("a");
        Hearing("b");

        if (destroyObject)
            SceneObject.DestroyImmediate(a.SceneObject);
        else
            SceneObject.DestroyImmediate(a);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["b"], _calls);
    }

    [Fact]
    public void Listeners_enabled_before_the_bus_join_it_when_it_wakes_in_the_order_they_were_enabled()
    {
        Hearing("b");
        Hearing("a");
        // Enabled when it began to listen but disabled before the bus exists, so it must also
        // leave the queue of those waiting. The names b and a are out of alphabetical order to
        // show that the order of enabling counts.
        Hearing("gone").Enabled = false;
        var late = Hearing("late", active: false);

        NewBus();
        Hearing("c");
        late.SceneObject.SetActive(true);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["b", "a", "c", "late"], _calls);
    }

    [Fact]
    public void A_throwing_handler_ends_that_dispatch_and_leaves_every_subscription_as_it_was()
    {
        NewBus();
        var a = Hearing("a", during: () => throw new InvalidOperationException("a"));
        var b = Hearing("b");

        Assert.Throws<InvalidOperationException>(() => EventManager.EmitEvent(Name, null));
        a.Enabled = false;
        EventManager.EmitEvent(Name, null);
        // Off and on again, b must be heard exactly once more. A subscription lost or doubled by
        // the exception would change the count of b.
        b.Enabled = false;
        b.Enabled = true;
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["a", "b", "b"], _calls);
    }

    private sealed class Opener : SceneComponent
    {
        public SceneObject? Panel { get; set; }

        protected internal override void OnEnable() => Panel?.SetActive(true);
    }

    [Fact]
    public void What_a_component_opens_in_OnEnable_hears_before_it_as_when_it_subscribed_at_the_end_of_OnEnable()
    {
        NewBus();
        var panel = Hearing("panel", active: false);
        var opener = new SceneObject("opener");
        // Inactive until everything is set, so OnEnable first runs with Panel and the listener in
        // place. It activates the panel, which subscribes at that moment, and the opener's own
        // subscription follows once OnEnable has returned.
        opener.SetActive(false);
        var component = opener.AddComponent<Opener>();
        component.Panel = panel.SceneObject;
        component.Listen(Name, _ => _calls.Add("opener"));

        opener.SetActive(true);
        EventManager.EmitEvent(Name, null);

        Assert.Equal(["panel", "opener"], _calls);
    }

    [Fact]
    public void Switching_a_listening_component_off_and_on_allocates_nothing_once_the_bus_knows_its_names()
    {
        NewBus();
        var host = new SceneObject("host").AddComponent<Host>();
        foreach (var name in new[] { GameEventType.WIN, GameEventType.LOSE, GameEventType.TAP_TO_PLAY })
            host.Listen(name, _ => { });
        // One round before measuring lets the bus create whatever it keeps for these three names.
        host.Enabled = false;
        host.Enabled = true;

        // Counts this thread's allocations, so tests running on other threads do not disturb the
        // result. A hundred rounds would also reveal a list that keeps growing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            host.Enabled = false;
            host.Enabled = true;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
