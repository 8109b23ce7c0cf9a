namespace Tumbleway.Engine.UI;

/// <summary>
/// A parameterless UI event (a button's click) with a listener list. Listeners run in the order added.
/// Adding or removing listeners while it is being invoked takes effect from the next invocation.
/// Main thread only.
/// </summary>
public sealed class UiEvent
{
    // Copy-on-write so Invoke iterates a stable array without allocating.
    private Action[] _listeners = [];

    /// <summary>Number of listeners currently registered.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener; the same delegate may be added more than once and then runs once per addition.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last addition of <paramref name="listener"/>; does nothing when it is absent.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener. An exception from a listener propagates and skips the ones after it.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners)
            listener();
    }
}
