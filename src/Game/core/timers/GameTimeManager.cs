using System.Collections;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Eases the global time scale from one value to another over real time, announces the target on the bus
/// ("CHANGE_TIMESCALE") and calls back when done. One per process; it survives scene loads.
/// </summary>
public sealed class GameTimeManager : SceneKeeper<GameTimeManager>
{
    // A zero duration would divide by zero.
    private const float ShortestDuration = 0.001f;

    private Routine? _corSmooth;

    /// <summary>Seconds of real time for an easing that lowers the time scale (editor-set).</summary>
    public float TimeSmoothToStop { get; set; }

    /// <summary>Seconds for an easing that raises the time scale or keeps it (editor-set).</summary>
    public float TimeSmoothFromStop { get; set; }

    /// <summary>True while an easing runs; requests made meanwhile are ignored.</summary>
    public bool IsEasing => _corSmooth is { IsRunning: true };

    public void Configure(TimeScaleSettings settings)
    {
        TimeSmoothToStop = settings.TimeSmoothToStop;
        TimeSmoothFromStop = settings.TimeSmoothFromStop;
    }

    /// <summary>
    /// Eases the time scale from <paramref name="fromTime"/> to <paramref name="toTime"/>; ignored (the callback
    /// is never called) while another easing runs. The first step runs at once; when the scale already equals the
    /// target the callback runs before this returns.
    /// </summary>
    public void ShootChangeTime(float fromTime, float toTime, Action? callback)
    {
        if (IsEasing)
            return;
        var duration = toTime < fromTime ? TimeSmoothToStop : TimeSmoothFromStop;
        var routine = StartRoutine(Smooth(fromTime, toTime, duration > 0f ? duration : ShortestDuration, callback));
        // An easing that ended inside the call (its callback may have started the next one) must not be kept.
        if (routine is { IsRunning: true })
            _corSmooth = routine;
        EventManager.EmitEvent(GameEventType.CHANGE_TIMESCALE, toTime);
    }

    private IEnumerator Smooth(float fromTime, float toTime, float duration, Action? callback)
    {
        var elapsed = 0f;
        while (Time.TimeScale != toTime)
        {
            if (elapsed >= duration)
            {
                // Interpolation can miss the target by a rounding step; ending only on an exact match would never end.
                Time.TimeScale = toTime;
                yield return WaitForEndOfFrame.Instance;
                break;
            }
            Time.TimeScale = fromTime + (toTime - fromTime) * MathF.Min(1f, elapsed / duration);
            elapsed += Time.UnscaledDeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        _corSmooth = null;
        callback?.Invoke();
    }
}
