using System.Collections;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

public static class EngineRoutinesUtility
{
    /// <summary>Calls <paramref name="action"/> on <paramref name="component"/> after <paramref name="delay"/> real seconds.</summary>
    public static Routine? StartRoutineWithDelay(SceneComponent component, float delay, Action action)
        => component.StartRoutine(Delayed(delay, action));

    /// <summary>Makes a pending real-time wait end at its next check; the wait keeps its length for later use.</summary>
    public static void Skip(WaitForSecondsRealtime wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        wait.Skip();
    }

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }
}
