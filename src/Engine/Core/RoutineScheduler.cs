using System.Collections;

namespace Tumbleway.Engine;

/// <summary>
/// Advances routines at their run points: frame waits after Update, physics waits after each
/// physics step, end-of-frame waits after LateUpdate. Main thread only.
/// </summary>
internal sealed class RoutineScheduler(EngineRuntime runtime)
{
    private List<Routine> _frame = [];
    private List<Routine> _fixed = [];
    private List<Routine> _endOfFrame = [];
    private List<Routine> _swap = [];
    // Ended pooled routines, reused by the next pooled start.
    private readonly Stack<Routine> _parked = new();
    private const int MaxParked = 4096;

    public int RunningCount => _frame.Count + _fixed.Count + _endOfFrame.Count;

    /// <summary>Pooled routines waiting for reuse.</summary>
    internal int ParkedCount => _parked.Count;

    public Routine? Start(SceneComponent? owner, IEnumerator body)
    {
        if (!CanStart(owner, body))
            return null;
        var routine = new Routine(this, owner, body);
        Link(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine on a reused object; only the handle leaves the scheduler, so no caller holds the object
    /// itself when it is reused.
    /// </summary>
    public RoutineHandle StartPooled(SceneComponent? owner, IEnumerator body)
    {
        if (!CanStart(owner, body))
            return default;
        Routine routine;
        if (_parked.Count > 0)
        {
            routine = _parked.Pop();
            routine.Begin(owner, body);
        }
        else
            routine = new Routine(this, owner, body, pooled: true);
        var handle = new RoutineHandle(routine);
        Link(routine);
        Advance(routine);
        return handle;
    }

    private static bool CanStart(SceneComponent? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            return false;
        }
        return true;
    }

    private static void Link(Routine routine)
    {
        var owner = routine.Owner;
        if (owner is null)
            return;
        routine.PrevOwned = null;
        routine.NextOwned = owner.FirstRoutine;
        if (owner.FirstRoutine is not null)
            owner.FirstRoutine.PrevOwned = routine;
        owner.FirstRoutine = routine;
    }

    private static void Unlink(Routine routine)
    {
        var owner = routine.Owner;
        if (owner is null)
            return;
        if (routine.PrevOwned is not null)
            routine.PrevOwned.NextOwned = routine.NextOwned;
        else if (ReferenceEquals(owner.FirstRoutine, routine))
            owner.FirstRoutine = routine.NextOwned;
        if (routine.NextOwned is not null)
            routine.NextOwned.PrevOwned = routine.PrevOwned;
        routine.PrevOwned = null;
        routine.NextOwned = null;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
            return;
        routine.IsRunning = false;
        routine.ClearFrames();
        Unlink(routine);
        routine.ReleaseOwner();
    }

    // A pooled routine goes back only where it sits in no queue: when its last step ended it, or when a pass drops
    // it after it was stopped from outside.
    private void Park(Routine routine)
    {
        if (!routine.Pooled || routine.IsRunning || routine.InPool)
            return;
        routine.InPool = true;
        routine.Generation++;
        routine.ClearWaits();
        if (_parked.Count < MaxParked)
            _parked.Push(routine);
    }

    public void StopAllOwnedBy(SceneComponent owner)
    {
        while (owner.FirstRoutine is { } r)
            Stop(r);
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            StopAllOwnedBy(c);
    }

    // The readiness check is made into a delegate once: a method group would allocate a new one every frame.
    private Func<Routine, bool>? _isFrameReady;

    public void RunFrame() => Drain(ref _frame, _isFrameReady ??= IsFrameReady);

    public void RunFixed() => Drain(ref _fixed, static _ => true);

    public void RunEndOfFrame() => Drain(ref _endOfFrame, static _ => true);

    private bool IsFrameReady(Routine r) => r.Wait switch
    {
        RoutineWait.NextFrame => runtime.Time.FrameCount >= r.ReadyFrame,
        RoutineWait.Seconds => runtime.Time.FrameCount >= r.ReadyFrame && runtime.Time.Elapsed >= r.ResumeAt,
        RoutineWait.RealSeconds => runtime.Time.FrameCount >= r.ReadyFrame
            && (runtime.Time.UnscaledElapsed >= r.ResumeAt || r.RealWait?.Skips != r.RealWaitSkips),
        RoutineWait.Condition => runtime.Time.FrameCount >= r.ReadyFrame && !r.Condition!.KeepWaiting,
        RoutineWait.OtherRoutine => !r.Awaited!.IsRunning || r.Awaited.Generation != r.AwaitedGeneration,
        _ => true,
    };

    // Routines re-queued while draining land in the fresh list and wait for the next pass.
    private void Drain(ref List<Routine> queue, Func<Routine, bool> ready)
    {
        var current = queue;
        queue = _swap;
        _swap = current;
        var i = 0;
        try
        {
            for (; i < current.Count; i++)
            {
                var r = current[i];
                if (!r.IsRunning)
                {
                    Park(r);
                    continue;
                }
                if (ready(r))
                    Advance(r);
                else
                    queue.Add(r);
            }
        }
        finally
        {
            // A rethrown routine exception leaves the pass early: the routines not reached wait for the next one, and
            // none is left behind in the spare list to run twice.
            for (i++; i < current.Count; i++)
                queue.Add(current[i]);
            current.Clear();
        }
    }

    private void Advance(Routine r)
    {
        Step(r);
        // Not queued once it stopped: back to the pool if it is a pooled one.
        if (!r.IsRunning)
            Park(r);
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Owner is not null && (r.Owner.IsDestroying || !r.Owner.SceneObject.ActiveInHierarchy))
            {
                Stop(r);
                return;
            }
            var top = r.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                var owner = r.Owner;
                Stop(r);
                // Before the report, which may throw on out of the loop.
                Park(r);
                runtime.ReportException(ex, owner);
                return;
            }
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                if (!r.PopFrame())
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            if (Schedule(r, top.Current))
                return;
        }
    }

    /// <summary>Queues the routine for what it yielded; false when it should continue at once (nested iterator).</summary>
    private bool Schedule(Routine r, object? yielded)
    {
        var time = runtime.Time;
        r.ReadyFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                _frame.Add(r);
                return true;
            case WaitForSeconds w:
                r.Wait = RoutineWait.Seconds;
                r.ResumeAt = time.Elapsed + w.Seconds;
                _frame.Add(r);
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealSeconds;
                r.ResumeAt = time.UnscaledElapsed + w.Seconds;
                r.RealWait = w;
                r.RealWaitSkips = w.Skips;
                _frame.Add(r);
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                _endOfFrame.Add(r);
                return true;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedStep;
                _fixed.Add(r);
                return true;
            case IYieldCondition c:
                r.Wait = RoutineWait.Condition;
                r.Condition = c;
                if (!c.KeepWaiting)
                    return false;
                _frame.Add(r);
                return true;
            case Routine other:
                if (!other.IsRunning)
                    return false;
                r.Wait = RoutineWait.OtherRoutine;
                r.Awaited = other;
                r.AwaitedGeneration = other.Generation;
                _frame.Add(r);
                return true;
            case RoutineHandle handle:
                if (!handle.IsRunning)
                    return false;
                r.Wait = RoutineWait.OtherRoutine;
                r.Awaited = handle.Routine;
                r.AwaitedGeneration = handle.Generation;
                _frame.Add(r);
                return true;
            case IEnumerator nested:
                r.PushFrame(nested);
                return false;
            default:
                r.Wait = RoutineWait.NextFrame;
                _frame.Add(r);
                return true;
        }
    }

    public void Clear()
    {
        foreach (var r in _frame.Concat(_fixed).Concat(_endOfFrame).ToArray())
            Stop(r);
        _frame.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
        _parked.Clear();
    }
}
