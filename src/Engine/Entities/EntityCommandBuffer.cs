namespace Tumbleway.Engine.Entities;

/// <summary>
/// Structural changes recorded by jobs and played back later on the main thread, in sort-key order (then by
/// entity slot), so the result does not depend on which worker wrote first. Only destruction is recorded: the
/// attack's jobs mark by writing fields and remove through here.
/// </summary>
public sealed class EntityCommandBuffer
{
    private Command[] _commands = new Command[64];
    private int _count;
    private int _reserved;
    private Entity[] _entities = new Entity[64];

    public int Count => Math.Min(_count, _commands.Length);

    /// <summary>
    /// Makes room for <paramref name="capacity"/> more commands before jobs write through
    /// <see cref="AsParallelWriter"/> (a parallel writer never grows the buffer).
    /// </summary>
    public void Reserve(int capacity)
    {
        var need = _count + capacity;
        if (need > _commands.Length)
            Array.Resize(ref _commands, Math.Max(need, _commands.Length * 2));
        _reserved = need;
    }

    /// <summary>Records a destruction from the owning thread.</summary>
    public void Destroy(int sortKey, Entity entity)
    {
        if (_count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = new Command(sortKey, entity);
        _reserved = Math.Max(_reserved, _count);
    }

    public ParallelWriter AsParallelWriter() => new(this);

    /// <summary>Plays every command back into <paramref name="world"/> and empties the buffer.</summary>
    public void Playback(EntityWorld world)
    {
        var count = _count;
        if (count > _reserved)
        {
            Clear();
            throw new InvalidOperationException($"A parallel writer wrote {count} commands into room for {_reserved}; reserve more.");
        }
        var span = _commands.AsSpan(0, count);
        span.Sort(static (a, b) => a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey) : a.Entity.Index.CompareTo(b.Entity.Index));
        if (_entities.Length < count)
            _entities = new Entity[Math.Max(count, _entities.Length * 2)];
        for (var i = 0; i < count; i++)
            _entities[i] = span[i].Entity;
        // One batch: a death tick's hundred removals walk each component store once.
        world.Destroy(_entities.AsSpan(0, count));
        _count = 0;
        _reserved = 0;
    }

    public void Clear()
    {
        _count = 0;
        _reserved = 0;
    }

    /// <summary>Thread-safe recording into room reserved beforehand.</summary>
    public readonly struct ParallelWriter(EntityCommandBuffer buffer)
    {
        public void Destroy(int sortKey, Entity entity)
        {
            var at = Interlocked.Increment(ref buffer._count) - 1;
            if (at >= buffer._reserved || at >= buffer._commands.Length)
                return; // counted; Playback reports the overflow on the main thread
            buffer._commands[at] = new Command(sortKey, entity);
        }
    }

    private readonly record struct Command(int SortKey, Entity Entity);
}

/// <summary>
/// The end-of-simulation buffers of one world: systems take a buffer, register the job that writes it, and the
/// owner plays all of them back in the order they were taken once those jobs have completed.
/// </summary>
public sealed class EntityCommandBufferSystem
{
    private readonly List<EntityCommandBuffer> _pool = [];
    private int _used;
    private JobHandle _producers;
    private readonly JobScheduler _scheduler;

    public EntityCommandBufferSystem(JobScheduler scheduler) => _scheduler = scheduler;

    public EntityCommandBuffer CreateCommandBuffer()
    {
        if (_used == _pool.Count)
            _pool.Add(new EntityCommandBuffer());
        return _pool[_used++];
    }

    /// <summary>Playback waits for <paramref name="producer"/>.</summary>
    public void AddJobHandleForProducer(JobHandle producer) => _producers = _scheduler.Combine(_producers, producer);

    public void Playback(EntityWorld world)
    {
        _producers.Complete();
        _producers = default;
        for (var i = 0; i < _used; i++)
            _pool[i].Playback(world);
        _used = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < _used; i++)
            _pool[i].Clear();
        _used = 0;
        _producers = default;
    }
}
