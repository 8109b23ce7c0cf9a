using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// One named event of the bus. Dispatch walks a snapshot of the listeners that is rebuilt, in place, only after
/// the listeners changed; the walk reads the snapshot's length before every step. So a listener added during a
/// dispatch waits for the next emit, a listener removed during it still gets its turn, and an emit of the same
/// name from inside a listener (after a change) rebuilds the snapshot the outer walk then continues over.
/// Components rely on exactly this order; do not "fix" it with a fresh copy per emit.
/// </summary>
public sealed class EngineEventObject
{
    private readonly List<Action<object?>> _listeners = [];
    private readonly List<Action<object?>> _invocation = [];
    private bool _changed;

    public void AddListener(Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes every registration equal to <paramref name="listener"/> (same owner, same method).</summary>
    public void RemoveListener(Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Equals(listener))
                _listeners.RemoveAt(i);
        }
        _changed = true;
    }

    /// <summary>Calls the listeners in registration order. A throwing listener ends the dispatch; nothing is caught.</summary>
    public void Invoke(object? data)
    {
        if (_changed)
        {
            _invocation.Clear();
            _invocation.AddRange(_listeners);
            _changed = false;
        }

        for (var i = 0; i < _invocation.Count; i++)
        {
            var listener = _invocation[i];
            // An owner destroyed without unsubscribing stays registered but is never called again.
            if (listener.Target is EngineObject { IsDestroyed: true })
                continue;
            listener(data);
        }
    }
}
