namespace Tumbleway.Engine;

/// <summary>Yield from a routine: resume once this many seconds of scaled game time passed (stalls at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine: resume once this many real seconds passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;

    /// <summary>Counts <see cref="Skip"/> calls; a routine waiting on this object resumes once it changes.</summary>
    internal int Skips { get; private set; }

    /// <summary>
    /// Ends every routine's pending wait on this object at its next check; the object keeps its length, so yielding it
    /// again waits the full time.
    /// </summary>
    public void Skip() => Skips++;
}

/// <summary>Yield from a routine: resume at the end of this frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield from a routine: resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait that is polled once per frame until it no longer keeps waiting.</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}

/// <summary>Yield from a routine: resume in the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldCondition
{
    public bool KeepWaiting => !condition();
}

/// <summary>Yield from a routine: resume in the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldCondition
{
    public bool KeepWaiting => condition();
}
