using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A crowd's end-of-crowd component: what happens once its last human is gone.</summary>
public abstract class BaseAllDestroy : SceneComponent
{
    /// <summary>Starts <see cref="DelayAllDestroy"/>. The crowd calls it once, when its list becomes empty.</summary>
    public void AllHumanDestroy()
    {
        if (StartRoutine(DelayAllDestroy()) is null)
            Log.Warning($"{GetType().Name} on '{Name}': the crowd's end did not start, its object is inactive.");
    }

    public abstract IEnumerator DelayAllDestroy();
}
