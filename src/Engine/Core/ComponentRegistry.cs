namespace Tumbleway.Engine;

/// <summary>
/// The components called in one per-tick phase, in the order they were enabled.
/// Removal leaves a hole that is compacted at the end of the frame, so the list can change while it is walked.
/// </summary>
internal sealed class ComponentRegistry(int slot)
{
    private readonly List<SceneComponent?> _items = [];
    private int _holes;

    public int Count => _items.Count;

    public SceneComponent? this[int index] => _items[index];

    public void Add(SceneComponent c)
    {
        if (c.RegistrySlots[slot] >= 0)
            return;
        c.RegistrySlots[slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(SceneComponent c)
    {
        var index = c.RegistrySlots[slot];
        if (index < 0)
            return;
        _items[index] = null;
        c.RegistrySlots[slot] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null)
                continue;
            c.RegistrySlots[slot] = write;
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (var c in _items)
            if (c is not null)
                c.RegistrySlots[slot] = -1;
        _items.Clear();
        _holes = 0;
    }
}
