namespace Tumbleway.Engine.UI;

/// <summary>
/// A UI event with one argument (a toggle's new state, a slider's value, a scroll position).
/// Same rules as <see cref="UiEvent"/>. Main thread only.
/// </summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    /// <summary>Number of listeners currently registered.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener; the same delegate may be added more than once.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the last addition of <paramref name="listener"/>; does nothing when it is absent.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls every listener with <paramref name="value"/>; an exception propagates and skips the rest.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in _listeners)
            listener(value);
    }
}
