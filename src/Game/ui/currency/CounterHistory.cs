using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The counters of one currency in the order they were last enabled. Disabling keeps a counter (particles started
/// after its panel closed still fly to it); destroying forgets it, so the one enabled before takes over.
/// </summary>
public sealed class CounterHistory<T> where T : CurrencyCounter
{
    private readonly List<T> _enabled = [];

    /// <summary>The counter enabled last that still exists, or null.</summary>
    public T? Last
    {
        get
        {
            for (var i = _enabled.Count - 1; i >= 0; i--)
            {
                if (_enabled[i].IsAlive() && _enabled[i].SceneObject.IsAlive())
                    return _enabled[i];
                _enabled.RemoveAt(i);
            }
            return null;
        }
    }

    public void MarkEnabled(T counter)
    {
        _enabled.Remove(counter);
        _enabled.Add(counter);
    }

    public void Forget(T counter) => _enabled.Remove(counter);

    public void Clear() => _enabled.Clear();
}
