using System.Collections;

namespace Tumbleway.Engine;

/// <summary>
/// A running routine: a C# iterator advanced by the loop. Yield null (next frame), a number of
/// seconds (<see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>),
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>, a condition,
/// another iterator (run nested) or another <see cref="Routine"/> or <see cref="RoutineHandle"/> (wait for it).
/// </summary>
public sealed class Routine
{
    // The iterator being advanced; the ones it was nested in wait below it (most routines never nest).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    internal RoutineWait Wait;
    internal double ResumeAt;
    internal WaitForSecondsRealtime? RealWait;
    internal int RealWaitSkips;
    internal int ReadyFrame;
    internal IYieldCondition? Condition;
    internal Routine? Awaited;
    internal int AwaitedGeneration;
    internal RoutineScheduler Scheduler;
    // The owner's routines, linked through the routines themselves.
    internal Routine? PrevOwned;
    internal Routine? NextOwned;
    // Pooled routines are only handed out through a RoutineHandle; the generation tells a handle's use from the next.
    internal readonly bool Pooled;
    internal int Generation;
    internal bool InPool;

    internal Routine(RoutineScheduler scheduler, SceneComponent? owner, IEnumerator body, bool pooled = false)
    {
        Scheduler = scheduler;
        Pooled = pooled;
        Begin(owner, body);
    }

    internal void Begin(SceneComponent? owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
        IsRunning = true;
        InPool = false;
    }

    /// <summary>The component that started it; null for engine-owned routines, and once stopped (a stopped routine
    /// waiting in a queue for its next pass must not keep a destroyed owner, and its level, alive).</summary>
    public SceneComponent? Owner { get; private set; }

    internal void ReleaseOwner() => Owner = null;

    public bool IsRunning { get; internal set; }

    /// <summary>Stops the routine; it will not be advanced again. Stopping twice is harmless.</summary>
    public void Stop() => Scheduler.Stop(this);

    internal IEnumerator Top => _top!;

    internal bool HasFrames => _top is not null;

    internal void PushFrame(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>()).Push(_top!);
        _top = nested;
    }

    /// <summary>Drops the finished top iterator; false when it was the last.</summary>
    internal bool PopFrame()
    {
        _top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
        return _top is not null;
    }

    internal void ClearFrames()
    {
        _top = null;
        _outer?.Clear();
    }

    /// <summary>Forgets what the last use waited on, so a parked routine keeps nothing alive.</summary>
    internal void ClearWaits()
    {
        RealWait = null;
        Condition = null;
        Awaited = null;
    }
}

/// <summary>
/// A handle to a routine started with <see cref="SceneComponent.StartPooledRoutine"/>. The engine reuses the routine
/// behind it once it ends, so a handle kept past that point reads as not running and stops nothing.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    internal Routine? Routine => IsCurrent ? _routine : null;

    internal int Generation => _generation;

    private bool IsCurrent => _routine is not null && _routine.Generation == _generation;

    public bool IsRunning => IsCurrent && _routine!.IsRunning;

    /// <summary>Stops the routine if this handle's use of it still runs; harmless otherwise.</summary>
    public void Stop()
    {
        if (IsCurrent)
            _routine!.Stop();
    }
}
