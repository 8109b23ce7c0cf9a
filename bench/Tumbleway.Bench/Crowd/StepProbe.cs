using System.Diagnostics;
using Tumbleway.Engine;

namespace Tumbleway.Bench.Crowd;

/// <summary>Stamps the clock and the thread's allocation count in its FixedUpdate: one made before the humans and one after them bracket their own work.</summary>
internal sealed class StepProbe : SceneComponent
{
    public long Stamp { get; private set; }

    public long Bytes { get; private set; }

    protected internal override void FixedUpdate()
    {
        Stamp = Stopwatch.GetTimestamp();
        Bytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
