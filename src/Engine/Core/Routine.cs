using System.Collections;

namespace Tumbleway.Engine;

/// <summary>
/// A running routine: a C# iterator advanced by the loop. Yield null (next frame), a number of
/// seconds (<see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>),
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>, a condition,
/// another iterator (run nested) or another <see cref="Routine"/> (wait for it).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal RoutineWait Wait;
    internal double ResumeAt;
    internal WaitForSecondsRealtime? RealWait;
    internal int RealWaitSkips;
    internal int ReadyFrame;
    internal IYieldCondition? Condition;
    internal Routine? Awaited;
    internal RoutineScheduler Scheduler;

    internal Routine(RoutineScheduler scheduler, SceneComponent? owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        Frames.Push(body);
    }

    /// <summary>The component that started it; null for engine-owned routines, and once stopped (a stopped routine
    /// waiting in a queue for its next pass must not keep a destroyed owner, and its level, alive).</summary>
    public SceneComponent? Owner { get; private set; }

    internal void ReleaseOwner() => Owner = null;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it will not be advanced again. Stopping twice is harmless.</summary>
    public void Stop() => Scheduler.Stop(this);
}
