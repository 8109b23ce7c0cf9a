using System.Collections;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

public static class EngineRoutinesUtility
{
    /// <summary>Calls <paramref name="action"/> on <paramref name="component"/> after <paramref name="delay"/> real seconds.</summary>
    public static Routine? StartRoutineWithDelay(SceneComponent component, float delay, Action action)
        => component.StartRoutine(Delayed(delay, action));

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }
}
