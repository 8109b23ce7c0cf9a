namespace Tumbleway.Engine.Entities;

/// <summary>A unit of work run once on a worker.</summary>
public interface IJob
{
    void Execute();
}

/// <summary>Work over the items [start, end) of a range, run in batches on several workers at once.</summary>
public interface IJobParallelFor
{
    void Execute(int start, int end);
}

/// <summary>
/// A scheduled job as its dependents and waiters see it. Handles are only valid until the scheduler's
/// <see cref="JobScheduler.EndFrame"/>, which completes everything and recycles the jobs; a default handle is
/// complete.
/// </summary>
public readonly struct JobHandle
{
    internal readonly JobScheduler.Node? Node;
    internal readonly int Version;

    internal JobHandle(JobScheduler.Node node)
    {
        Node = node;
        Version = node.Version;
    }

    public bool IsCompleted => Node is null || Node.Version != Version || Node.Ran;

    /// <summary>Waits until the job and everything it depended on have run.</summary>
    public void Complete() => Node?.Scheduler.Wait(this);
}

/// <summary>
/// Runs jobs on a few worker threads of our own once the jobs they depend on are done. Jobs and their batches are
/// pooled objects and the ready queue is a preallocated ring, so a steady simulation schedules without allocating
/// (the .NET thread pool allocates as it adds and retires threads). A thread waiting in
/// <see cref="JobHandle.Complete"/> runs queued work itself instead of sleeping, so a tick never waits for a worker
/// the OS has not woken yet. With <see cref="Inline"/> every job runs at once on the scheduling thread (tests,
/// debugging), in dependency order by construction.
/// Scheduling, <see cref="JobHandle.Complete"/> and <see cref="EndFrame"/> belong to one owning thread.
/// </summary>
public sealed class JobScheduler
{
    private readonly List<Node> _pool = [];
    private readonly List<Batch> _batchPool = [];
    private int _usedNodes;
    private int _usedBatches;
    private Exception? _failure;

    public JobScheduler(bool inline = false) => Inline = inline;

    public bool Inline { get; }

    /// <summary>Items per batch of a parallel job when the caller names none.</summary>
    public int DefaultBatchSize { get; set; } = 64;

    /// <summary>Worker threads the process's schedulers share (besides each waiting thread).</summary>
    public static int WorkerThreads => JobWorkers.ThreadCount;

    public JobHandle Schedule(IJob job, JobHandle dependsOn = default, JobHandle alsoDependsOn = default)
    {
        ArgumentNullException.ThrowIfNull(job);
        var node = Rent();
        node.Job = job;
        return Start(node, dependsOn, alsoDependsOn);
    }

    /// <summary>Schedules <paramref name="job"/> over [0, count) in batches of <paramref name="batchSize"/> items.</summary>
    public JobHandle ScheduleParallel(IJobParallelFor job, int count, JobHandle dependsOn = default, int batchSize = 0)
    {
        ArgumentNullException.ThrowIfNull(job);
        var node = Rent();
        node.ParallelJob = job;
        node.Count = count;
        node.BatchSize = batchSize > 0 ? batchSize : DefaultBatchSize;
        return Start(node, dependsOn, default);
    }

    /// <summary>A handle that completes when all three have.</summary>
    public JobHandle Combine(JobHandle a, JobHandle b, JobHandle c = default)
    {
        var node = Rent();
        node.Job = null;
        var handle = Start(node, a, b);
        if (c.IsCompleted)
            return handle;
        var outer = Rent();
        return Start(outer, handle, c);
    }

    /// <summary>Completes every job scheduled so far and recycles them; rethrows the first job failure.</summary>
    public void EndFrame()
    {
        // Finished, not only run: a worker may still be handing a node's dependents on, and recycling it under
        // that worker would lose or repeat one.
        for (var i = 0; i < _usedNodes; i++)
            WaitUntil(_pool[i], static n => n.Done);
        for (var i = 0; i < _usedNodes; i++)
            _pool[i].Recycle();
        _usedNodes = 0;
        _usedBatches = 0;
        var failure = Interlocked.Exchange(ref _failure, null);
        if (failure is not null)
            throw new AggregateException("A job failed.", failure);
    }

    internal void Wait(JobHandle handle)
    {
        if (!handle.IsCompleted)
            WaitUntil(handle, static h => h.IsCompleted);
    }

    private static void WaitUntil<T>(T state, Func<T, bool> done)
    {
        var spin = new SpinWait();
        while (!done(state))
        {
            if (JobWorkers.TryRunOne())
            {
                spin.Reset();
                continue;
            }
            // Never Sleep(1): the job is microseconds from done on a worker.
            spin.SpinOnce(sleep1Threshold: -1);
        }
    }

    private Node Rent()
    {
        if (_usedNodes == _pool.Count)
            _pool.Add(new Node(this));
        var node = _pool[_usedNodes++];
        node.Reset();
        return node;
    }

    private Batch RentBatch()
    {
        if (_usedBatches == _batchPool.Count)
            _batchPool.Add(new Batch());
        return _batchPool[_usedBatches++];
    }

    private JobHandle Start(Node node, JobHandle a, JobHandle b)
    {
        var handle = new JobHandle(node);
        // One count for the scheduling itself, so the job cannot start before both dependencies are registered.
        node.Pending = 1;
        node.AddDependency(a);
        node.AddDependency(b);
        node.DependencyDone();
        return handle;
    }

    internal void Run(Node node)
    {
        if (node.ParallelJob is null)
        {
            if (Inline || node.Job is null)
                Execute(node);
            else
                JobWorkers.Stage(node); // no worker is woken for it: an awake one or the waiting thread takes it
            return;
        }
        var batches = (node.Count + node.BatchSize - 1) / node.BatchSize;
        if (batches <= 0)
        {
            node.MarkDone();
            return;
        }
        if (Inline || batches == 1)
        {
            try
            {
                node.ParallelJob.Execute(0, node.Count);
            }
            catch (Exception e)
            {
                Fail(e);
            }
            node.MarkDone();
            return;
        }
        node.BatchesLeft = batches;
        // Batches are rented here, on whichever thread finished the last dependency: the pool is guarded for that.
        lock (_batchPool)
        {
            for (var i = 0; i < batches; i++)
            {
                var batch = RentBatch();
                batch.Node = node;
                batch.Start = i * node.BatchSize;
                batch.End = Math.Min(node.Count, batch.Start + node.BatchSize);
                JobWorkers.Stage(batch);
            }
        }
        // The thread that waits takes a batch itself; wake workers for the rest.
        JobWorkers.Wake(batches - 1);
    }

    private void Execute(Node node)
    {
        try
        {
            node.Job?.Execute();
        }
        catch (Exception e)
        {
            Fail(e);
        }
        node.MarkDone();
    }

    private void Fail(Exception e) => Interlocked.CompareExchange(ref _failure, e, null);

    internal sealed class Node(JobScheduler scheduler) : IWorkItem
    {
        private readonly List<Node> _dependents = [];
        private readonly Lock _gate = new();

        public JobScheduler Scheduler { get; } = scheduler;
        public int Version;

        /// <summary>The job has run: its handle reads complete, its dependents may start.</summary>
        public volatile bool Ran;

        /// <summary>Nothing touches the node any more; it may be recycled.</summary>
        public volatile bool Done;
        private bool _closed;
        public IJob? Job;
        public IJobParallelFor? ParallelJob;
        public int Count;
        public int BatchSize;
        public int Pending;
        public int BatchesLeft;

        public void Reset()
        {
            Job = null;
            ParallelJob = null;
            Ran = false;
            Done = false;
            _closed = false;
            _dependents.Clear();
        }

        public void Recycle()
        {
            Version++;
            Job = null;
            ParallelJob = null;
        }

        public void AddDependency(JobHandle dependency)
        {
            var node = dependency.Node;
            if (node is null)
                return;
            lock (node._gate)
            {
                if (node.Version != dependency.Version || node._closed)
                    return;
                Interlocked.Increment(ref Pending);
                node._dependents.Add(this);
            }
        }

        public void DependencyDone()
        {
            if (Interlocked.Decrement(ref Pending) == 0)
                Scheduler.Run(this);
        }

        public void BatchDone()
        {
            if (Interlocked.Decrement(ref BatchesLeft) == 0)
                MarkDone();
        }

        public void MarkDone()
        {
            // Closed first, so no dependent joins while the list is walked. Ran before the dependents are told, so
            // whoever completes a dependent finds this job complete too; Done last, because EndFrame may recycle the
            // node the moment it reads it, and nothing here may touch the node after that.
            lock (_gate)
                _closed = true;
            Ran = true;
            for (var i = 0; i < _dependents.Count; i++)
                _dependents[i].DependencyDone();
            Done = true;
        }

        void IWorkItem.Run() => Scheduler.Execute(this);
    }

    private sealed class Batch : IWorkItem
    {
        public Node? Node;
        public int Start;
        public int End;

        public void Run()
        {
            var node = Node!;
            try
            {
                node.ParallelJob!.Execute(Start, End);
            }
            catch (Exception e)
            {
                node.Scheduler.Fail(e);
            }
            node.BatchDone();
        }
    }
}

/// <summary>A queued piece of work: a single job or one batch of a parallel one.</summary>
internal interface IWorkItem
{
    void Run();
}

/// <summary>
/// The process's job workers: a ring of ready work guarded by one lock, a few background threads that sleep on a
/// semaphore, and <see cref="TryRunOne"/> for a waiting thread to help. Workers are woken only for the batches of a
/// parallel job; a single job waits in the ring for an awake worker or for the thread that completes it, because
/// handing a few microseconds of work to a sleeping thread costs more than doing it, and a worker the OS then
/// leaves unscheduled stalls the tick for a whole time slice. The ring grows only when a frame queues more than
/// ever before.
/// </summary>
internal static class JobWorkers
{
    private static readonly Lock Gate = new();
    private static readonly SemaphoreSlim Signal = new(0);
    private static IWorkItem?[] _ring = new IWorkItem?[256];
    private static int _head;
    private static int _count;
    private static Thread[]? _threads;

    /// <summary>Worker threads besides the waiting one: the attack's jobs are short, so a few are enough.</summary>
    public static int ThreadCount { get; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 3);

    /// <summary>Queues without waking anyone.</summary>
    public static void Stage(IWorkItem item)
    {
        lock (Gate)
        {
            if (_count == _ring.Length)
                Grow();
            _ring[(_head + _count) % _ring.Length] = item;
            _count++;
        }
    }

    /// <summary>Wakes up to <paramref name="wanted"/> workers to drain the ring.</summary>
    public static void Wake(int wanted)
    {
        var wake = Math.Min(wanted, ThreadCount);
        if (wake <= 0)
            return;
        EnsureStarted();
        Signal.Release(wake);
    }

    /// <summary>Runs one queued item on the calling thread; false when the queue is empty.</summary>
    public static bool TryRunOne()
    {
        IWorkItem? item;
        lock (Gate)
        {
            if (_count == 0)
                return false;
            item = _ring[_head];
            _ring[_head] = null;
            _head = (_head + 1) % _ring.Length;
            _count--;
        }
        item!.Run();
        return true;
    }

    private static void Grow()
    {
        var bigger = new IWorkItem?[_ring.Length * 2];
        for (var i = 0; i < _count; i++)
            bigger[i] = _ring[(_head + i) % _ring.Length];
        _ring = bigger;
        _head = 0;
    }

    private static void EnsureStarted()
    {
        if (Volatile.Read(ref _threads) is not null)
            return;
        lock (Gate)
        {
            if (_threads is not null)
                return;
            var threads = new Thread[ThreadCount];
            for (var i = 0; i < threads.Length; i++)
            {
                threads[i] = new Thread(Work) { IsBackground = true, Name = $"Entity jobs {i + 1}" };
                threads[i].Start();
            }
            Volatile.Write(ref _threads, threads);
        }
    }

    private static void Work()
    {
        while (true)
        {
            Signal.Wait();
            while (TryRunOne())
            {
            }
        }
    }
}
