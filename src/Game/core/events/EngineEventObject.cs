using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// One named event of the bus. Dispatch walks a snapshot of the listeners that is rebuilt, in place, only after
/// the listeners changed; the walk reads the snapshot's length before every step. So a listener added during a
/// dispatch waits for the next emit, a listener removed during it still gets its turn, and an emit of the same
/// name from inside a listener (after a change) rebuilds the snapshot the outer walk then continues over.
/// Components rely on exactly this order; do not "fix" it with a fresh copy per emit. Outside a dispatch a change
/// drops the snapshot at once, so a removed listener (and the level object behind it) is not kept alive until the
/// name is next emitted.
/// </summary>
public sealed class EngineEventObject
{
    private readonly List<Action<object?>> _listeners = [];
    private readonly List<Action<object?>> _invocation = [];
    private bool _changed;
    private int _dispatching;

    public void AddListener(Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        Changed();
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
        Changed();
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

        _dispatching++;
        try
        {
            for (var i = 0; i < _invocation.Count; i++)
            {
                var listener = _invocation[i];
                // An owner destroyed without unsubscribing stays registered but is never called again.
                if (listener.Target is EngineObject { IsDestroyed: true })
                    continue;
                listener(data);
            }
        }
        finally
        {
            if (--_dispatching == 0 && _changed)
                _invocation.Clear();
        }
    }

    private void Changed()
    {
        _changed = true;
        // A walk in progress keeps its snapshot; it is dropped when the outermost walk ends.
        if (_dispatching == 0)
            _invocation.Clear();
    }
}
