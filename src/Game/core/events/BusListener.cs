using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// One bus handler held while its component is enabled (see <see cref="BusListening.Listen"/>). Enabled before
/// the bus exists, it waits and joins the bus when the bus wakes, in the order it was enabled.
/// </summary>
public sealed class BusListener : IEnabledBinding
{
    public BusListener(string eventName, Action<object?> handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        EventName = eventName;
        Handler = handler;
    }

    public string EventName { get; }

    public Action<object?> Handler { get; }

    public void Bind()
    {
        if (EventManager.Exists)
            EventManager.StartListening(EventName, Handler);
        else
            EventManager.AwaitBus(this);
    }

    public void Unbind()
    {
        EventManager.StopAwaitingBus(this);
        EventManager.StopListening(EventName, Handler);
    }
}

public static class BusListening
{
    /// <summary>
    /// Hears <paramref name="eventName"/> on the bus while <paramref name="owner"/> is enabled. Call once, from the
    /// constructor or Awake: <c>this.Listen(GameEventType.WIN, _ =&gt; OnWin());</c>. Handlers of one component
    /// join the bus in the order they were registered, each time the component is enabled.
    /// </summary>
    public static void Listen(this SceneComponent owner, string eventName, Action<object?> handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.BindWhileEnabled(new BusListener(eventName, handler));
    }
}
