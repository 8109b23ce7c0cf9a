/*
 * Lets code that holds only an IRoutineRunner start and stop routines on this component. Delays
 * count real seconds, and stopping a null routine does nothing.
 */
using System.Collections;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>The routine host on the kit's entry object.</summary>
public sealed class RoutineRunner : SceneComponent, IRoutineRunner
{
    public Routine? Run(IEnumerator routine) => StartRoutine(routine);

    public Routine? Run(float delay, Action action) => EngineRoutinesUtility.StartRoutineWithDelay(this, delay, action);

    public void Stop(Routine? routine) => routine?.Stop();
}
