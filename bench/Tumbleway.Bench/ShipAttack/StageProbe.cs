using Tumbleway.ShipAttack;

namespace Tumbleway.Bench.ShipAttack;

/// <summary>
/// Managed allocation (all threads: jobs run on the pool) of each stage of the simulation's ticks, and of the rest
/// of the frame around them, summed while <see cref="Recording"/>.
/// </summary>
public sealed class StageProbe : ITickProbe
{
    public static readonly TickStage[] Stages = Enum.GetValues<TickStage>();

    private readonly long[] _bytes = new long[Stages.Length];
    private readonly int[] _allocatingTicks = new int[Stages.Length];
    private long _lastBytes;
    private long _lastMain;
    private long _frameBytes;
    private long _tickBytes;

    public bool Recording { get; set; }

    /// <summary>Prints every allocating stage as it happens (hunting a source).</summary>
    public bool Verbose { get; set; }

    /// <summary>Ticks seen while recording.</summary>
    public int Ticks { get; private set; }

    /// <summary>Frames seen while recording.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes allocated by the frames outside their ticks (scene updates, the outcome check, the drain).</summary>
    public long OutsideBytes { get; private set; }

    public long BytesOf(TickStage stage) => _bytes[(int)stage];

    /// <summary>Recorded ticks in which the stage allocated anything.</summary>
    public int AllocatingTicksOf(TickStage stage) => _allocatingTicks[(int)stage];

    public long TickBytes => _tickBytes;

    public void BeginFrame() => _frameBytes = GC.GetTotalAllocatedBytes(precise: true);

    public void EndFrame()
    {
        if (!Recording)
            return;
        Frames++;
        OutsideBytes += GC.GetTotalAllocatedBytes(precise: true) - _frameBytes - _tickBytesThisFrame;
        _tickBytesThisFrame = 0;
    }

    private long _tickBytesThisFrame;

    public void Begin()
    {
        _lastBytes = GC.GetTotalAllocatedBytes(precise: true);
        _lastMain = GC.GetAllocatedBytesForCurrentThread();
        if (Recording)
            Ticks++;
    }

    public void Reached(TickStage stage)
    {
        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        if (Recording)
        {
            var b = bytes - _lastBytes;
            _bytes[(int)stage] += b;
            _tickBytes += b;
            _tickBytesThisFrame += b;
            if (b != 0)
            {
                _allocatingTicks[(int)stage]++;
                if (Verbose)
                    Console.WriteLine($"  tick {Ticks} {stage}: {b} B, of them {GC.GetAllocatedBytesForCurrentThread() - _lastMain} B on the ticking thread");
            }
        }
        // The probe's own reading is left out of the next stage.
        _lastBytes = GC.GetTotalAllocatedBytes(precise: true);
        _lastMain = GC.GetAllocatedBytesForCurrentThread();
    }
}
