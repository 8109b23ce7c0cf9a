using System.Diagnostics;
using Tumbleway.Engine;

namespace Tumbleway.Bench.Crowd;

/// <summary>An engine system added after the physics world: its FixedStep runs right after the simulation step.</summary>
internal sealed class PhysicsEndProbe : IEngineSystem
{
    public long Stamp { get; private set; }

    public long Bytes { get; private set; }

    public void FixedStep(float dt)
    {
        Stamp = Stopwatch.GetTimestamp();
        Bytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
