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

    public bool IsCompleted => Node is null || Node.Version != Version || Node.Done;

    /// <summary>Waits until the job and everything it depended on have run.</summary>
    public void Complete() => Node?.Scheduler.Wait(this);
}

/// <summary>
/// Runs jobs on the .NET thread pool once the jobs they depend on are done. Jobs and their batches are pooled
/// objects, so a steady simulation schedules without allocating. With <see cref="Inline"/> every job runs at
/// once on the scheduling thread (tests, debugging), in dependency order by construction.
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
        for (var i = 0; i < _usedNodes; i++)
            Wait(new JobHandle(_pool[i]));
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
        if (handle.IsCompleted)
            return;
        var spin = new SpinWait();
        while (!handle.IsCompleted)
        {
            if (spin.NextSpinWillYield)
                handle.Node!.Finished.Wait(1);
            else
                spin.SpinOnce();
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
            if (Inline)
                Execute(node);
            else
                ThreadPool.UnsafeQueueUserWorkItem(node, preferLocal: false);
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
        for (var i = 0; i < batches; i++)
        {
            var batch = RentBatch();
            batch.Node = node;
            batch.Start = i * node.BatchSize;
            batch.End = Math.Min(node.Count, batch.Start + node.BatchSize);
            ThreadPool.UnsafeQueueUserWorkItem(batch, preferLocal: false);
        }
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

    internal sealed class Node(JobScheduler scheduler) : IThreadPoolWorkItem
    {
        private readonly List<Node> _dependents = [];
        private readonly Lock _gate = new();

        public JobScheduler Scheduler { get; } = scheduler;
        public ManualResetEventSlim Finished { get; } = new(false);
        public int Version;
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
            Done = false;
            _closed = false;
            Finished.Reset();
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
            // Closed first, so no dependent joins while the list is walked; Done last, because a waiter that sees it
            // may recycle this node at once, and nothing here may touch the node after that.
            lock (_gate)
                _closed = true;
            foreach (var d in _dependents)
                d.DependencyDone();
            Finished.Set();
            Done = true;
        }

        void IThreadPoolWorkItem.Execute() => Scheduler.Execute(this);
    }

    private sealed class Batch : IThreadPoolWorkItem
    {
        public Node? Node;
        public int Start;
        public int End;

        public void Execute()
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
