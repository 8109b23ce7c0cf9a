namespace Tumbleway.Engine.Entities;

/// <summary>
/// A queue that jobs append to through a parallel writer and the main thread drains in sort-key order, so the
/// first record is the same whatever the thread count. Room is reserved on the main thread before the jobs run;
/// records beyond it are dropped and counted (<see cref="Overflowed"/>).
/// </summary>
public sealed class ParallelQueue<T> where T : struct
{
    private (int Key, T Value)[] _items = new (int, T)[64];
    private int _count;
    private int _head;
    private bool _sorted = true;

    /// <summary>Records waiting to be dequeued.</summary>
    public int Count => Math.Min(_count, _items.Length) - _head;

    /// <summary>Records lost because a writer ran past the reserved room.</summary>
    public int Overflowed { get; private set; }

    /// <summary>Makes room for <paramref name="more"/> records; compacts what was already drained.</summary>
    public void Reserve(int more)
    {
        if (_head > 0)
        {
            var live = Count;
            Array.Copy(_items, _head, _items, 0, live);
            _count = live;
            _head = 0;
        }
        var need = _count + more;
        if (need > _items.Length)
            Array.Resize(ref _items, Math.Max(need, _items.Length * 2));
    }

    public void Enqueue(int key, in T value)
    {
        if (_count == _items.Length)
            Reserve(_items.Length);
        _items[_count++] = (key, value);
        _sorted = false;
    }

    public Writer AsParallelWriter()
    {
        _sorted = false;
        return new Writer(this);
    }

    public bool TryDequeue(out T value)
    {
        if (_count > _items.Length)
        {
            Overflowed += _count - _items.Length;
            _count = _items.Length;
        }
        if (!_sorted)
        {
            _items.AsSpan(_head, _count - _head).Sort(static (a, b) => a.Key.CompareTo(b.Key));
            _sorted = true;
        }
        if (_head >= _count)
        {
            _head = _count = 0;
            value = default;
            return false;
        }
        value = _items[_head++].Value;
        if (_head == _count)
            _head = _count = 0;
        return true;
    }

    public void Clear()
    {
        _count = _head = 0;
        _sorted = true;
    }

    public readonly struct Writer(ParallelQueue<T> queue)
    {
        public void Enqueue(int key, in T value)
        {
            var at = Interlocked.Increment(ref queue._count) - 1;
            if (at < queue._items.Length)
                queue._items[at] = (key, value);
        }
    }
}
