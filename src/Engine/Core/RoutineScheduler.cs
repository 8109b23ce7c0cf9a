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
    private readonly Dictionary<SceneComponent, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);

    public int RunningCount => _frame.Count + _fixed.Count + _endOfFrame.Count;

    public Routine? Start(SceneComponent? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            return null;
        }
        var routine = new Routine(this, owner, body);
        if (owner is not null)
        {
            if (!_byOwner.TryGetValue(owner, out var list))
                _byOwner[owner] = list = [];
            list.Add(routine);
        }
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
            return;
        routine.IsRunning = false;
        routine.Frames.Clear();
        if (routine.Owner is not null && _byOwner.TryGetValue(routine.Owner, out var list))
        {
            list.Remove(routine);
            if (list.Count == 0)
                _byOwner.Remove(routine.Owner);
        }
        routine.ReleaseOwner();
    }

    public void StopAllOwnedBy(SceneComponent owner)
    {
        if (!_byOwner.TryGetValue(owner, out var list))
            return;
        foreach (var r in list.ToArray())
            Stop(r);
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            StopAllOwnedBy(c);
    }

    public void RunFrame() => Drain(ref _frame, IsFrameReady);

    public void RunFixed() => Drain(ref _fixed, static _ => true);

    public void RunEndOfFrame() => Drain(ref _endOfFrame, static _ => true);

    private bool IsFrameReady(Routine r) => r.Wait switch
    {
        RoutineWait.NextFrame => runtime.Time.FrameCount >= r.ReadyFrame,
        RoutineWait.Seconds => runtime.Time.FrameCount >= r.ReadyFrame && runtime.Time.Elapsed >= r.ResumeAt,
        RoutineWait.RealSeconds => runtime.Time.FrameCount >= r.ReadyFrame
            && (runtime.Time.UnscaledElapsed >= r.ResumeAt || r.RealWait?.Skips != r.RealWaitSkips),
        RoutineWait.Condition => runtime.Time.FrameCount >= r.ReadyFrame && !r.Condition!.KeepWaiting,
        RoutineWait.OtherRoutine => !r.Awaited!.IsRunning,
        _ => true,
    };

    // Routines re-queued while draining land in the fresh list and wait for the next pass.
    private void Drain(ref List<Routine> queue, Func<Routine, bool> ready)
    {
        var current = queue;
        queue = _swap;
        _swap = current;
        foreach (var r in current)
        {
            if (!r.IsRunning)
                continue;
            if (ready(r))
                Advance(r);
            else
                queue.Add(r);
        }
        current.Clear();
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Owner is not null && (r.Owner.IsDestroying || !r.Owner.SceneObject.ActiveInHierarchy))
            {
                Stop(r);
                return;
            }
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                var owner = r.Owner;
                Stop(r);
                runtime.ReportException(ex, owner);
                return;
            }
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0)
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
                _frame.Add(r);
                return true;
            case IEnumerator nested:
                r.Frames.Push(nested);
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
        _byOwner.Clear();
    }
}
