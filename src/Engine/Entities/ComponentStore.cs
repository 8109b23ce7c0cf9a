using System.Runtime.CompilerServices;

namespace Tumbleway.Engine.Entities;

/// <summary>Component-type-independent view of a store, for the world's bookkeeping.</summary>
internal interface IComponentStore
{
    bool Has(int index);

    bool Remove(int index);

    void CopyTo(int from, int to);

    void Clear();

    int Count { get; }

    /// <summary>Slots holding a value, in storage order.</summary>
    ReadOnlySpan<int> Owners { get; }
}

/// <summary>Process-wide dense number of a component type, so stores sit in an array instead of a dictionary.</summary>
internal static class ComponentTypeIds
{
    private static int _next;

    internal static int Next() => Interlocked.Increment(ref _next) - 1;
}

internal static class ComponentTypeId<T> where T : struct
{
    public static readonly int Value = ComponentTypeIds.Next();
}

/// <summary>
/// A sparse set of one component type: values packed densely (iteration touches no holes) and a per-entity-slot
/// index into them, so adding, removing and looking up are constant time and removal moves only the last value.
/// </summary>
public sealed class ComponentStore<T> : IComponentStore where T : struct
{
    private int[] _sparse = [];
    private T[] _dense = new T[16];
    private int[] _owners = new int[16];
    private int _count;

    public int Count => _count;

    /// <summary>Slot indices of the entities holding a value, in storage order.</summary>
    public ReadOnlySpan<int> Owners => _owners.AsSpan(0, _count);

    /// <summary>The values in storage order; the same order as <see cref="Owners"/>.</summary>
    public Span<T> Values => _dense.AsSpan(0, _count);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int index) => (uint)index < (uint)_sparse.Length && _sparse[index] > 0;

    /// <summary>The value of slot <paramref name="index"/>; the caller has checked <see cref="Has"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int index) => ref _dense[_sparse[index] - 1];

    public void Set(int index, in T value)
    {
        if (Has(index))
        {
            _dense[_sparse[index] - 1] = value;
            return;
        }
        if (index >= _sparse.Length)
            Array.Resize(ref _sparse, Math.Max(index + 1, _sparse.Length * 2));
        if (_count == _dense.Length)
        {
            Array.Resize(ref _dense, _count * 2);
            Array.Resize(ref _owners, _count * 2);
        }
        _dense[_count] = value;
        _owners[_count] = index;
        _count++;
        _sparse[index] = _count;
    }

    public bool Remove(int index)
    {
        if (!Has(index))
            return false;
        var at = _sparse[index] - 1;
        var last = _count - 1;
        if (at != last)
        {
            _dense[at] = _dense[last];
            _owners[at] = _owners[last];
            _sparse[_owners[at]] = at + 1;
        }
        _dense[last] = default;
        _sparse[index] = 0;
        _count--;
        return true;
    }

    public void CopyTo(int from, int to)
    {
        if (Has(from))
            Set(to, Get(from));
    }

    public void Clear()
    {
        Array.Clear(_sparse);
        Array.Clear(_dense, 0, _count);
        _count = 0;
    }
}
