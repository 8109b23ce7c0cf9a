using System.Collections;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>Starts routines for kit objects that are not scene components.</summary>
public interface IRoutineRunner
{
    Routine? Run(IEnumerator routine);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> real (unscaled) seconds.</summary>
    Routine? Run(float delay, Action action);

    void Stop(Routine? routine);
}
