using System.Diagnostics;

namespace Tumbleway.Desktop;

/// <summary>Wall-clock frame timing for --stats and benchmarks, skipping the first frames (loading, first uploads).</summary>
internal sealed class FrameTimer(int warmupFrames = 30)
{
    private long _frames;
    private double _total, _update, _render;
    private double _worst;

    public long Frames => _frames;

    public double AverageFrameMs => _frames == 0 ? 0 : _total / _frames;

    public double AverageUpdateMs => _frames == 0 ? 0 : _update / _frames;

    public double AverageRenderMs => _frames == 0 ? 0 : _render / _frames;

    public double WorstFrameMs => _worst;

    public int Seen { get; private set; }

    /// <summary>Records one frame's stopwatch ticks: the whole frame, the engine step and the drawing.</summary>
    public void Add(long frameTicks, long updateTicks, long renderTicks)
    {
        if (++Seen <= warmupFrames)
            return;
        var f = Ms(frameTicks);
        _frames++;
        _total += f;
        _update += Ms(updateTicks);
        _render += Ms(renderTicks);
        _worst = Math.Max(_worst, f);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public string Summary()
        => FormattableString.Invariant($"frames {_frames} (after {Math.Min(Seen, warmupFrames)} warm-up): average frame {AverageFrameMs:0.00} ms (update {AverageUpdateMs:0.00} ms, render+present {AverageRenderMs:0.00} ms), worst {WorstFrameMs:0.00} ms");
}
