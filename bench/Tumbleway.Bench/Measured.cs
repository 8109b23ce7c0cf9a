namespace Tumbleway.Bench;

/// <summary>
/// Times of one bench row with what the row cost the collector: every row of every bench prints mean, p95 and max
/// together with the collections and bytes allocated while it was measured, so a figure cannot hide a GC pause.
/// </summary>
public readonly record struct Measured(double Mean, double P95, double Max, int Samples, int Collections, int SamplesWithCollection, long Bytes)
{
    public double BytesPerSample => Samples == 0 ? 0 : (double)Bytes / Samples;

    public static string Header => "mean ms | p95 ms | max ms | GCs | samples with a GC | bytes/sample";

    public static string HeaderRule => "---:|---:|---:|---:|---:|---:";

    public string Cells => $"{Mean:F3} | {P95:F3} | {Max:F3} | {Collections} | {SamplesWithCollection} | {BytesPerSample:F0}";

    public static Measured Of(IReadOnlyList<double> times, int collections, int samplesWithCollection, long bytes)
    {
        if (times.Count == 0)
            return new Measured(0, 0, 0, 0, collections, samplesWithCollection, bytes);
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var p95 = sorted[Math.Max(0, (int)Math.Ceiling(0.95 * sorted.Length) - 1)];
        return new Measured(sorted.Average(), p95, sorted[^1], sorted.Length, collections, samplesWithCollection, bytes);
    }

    /// <summary>The middle of several runs of one row by mean (rows interleaved, so a slow spell does not land on one row).</summary>
    public static Measured Median(IEnumerable<Measured> runs)
    {
        var ordered = runs.OrderBy(r => r.Mean).ToArray();
        return ordered[ordered.Length / 2];
    }
}

/// <summary>
/// Collects samples and the collector's work around them: collections in any generation (read before and after each
/// sample, which is cheap) and bytes allocated on every thread over the whole window.
/// </summary>
public sealed class Sampler
{
    private readonly List<double> _times = [];
    private long _bytesStart;
    private long _bytes;
    private int _collections;
    private int _samplesWithCollection;
    private int _sampleStart;
    private bool _open;

    public void Begin()
    {
        _bytesStart = GC.GetTotalAllocatedBytes(precise: true);
        _open = true;
    }

    /// <summary>Marks the start of one sample (the collections counted from here).</summary>
    public void StartSample() => _sampleStart = TotalCollections();

    public void EndSample(double ms)
    {
        var n = TotalCollections() - _sampleStart;
        _collections += n;
        if (n > 0)
            _samplesWithCollection++;
        _times.Add(ms);
    }

    public Measured End()
    {
        if (_open)
            _bytes = GC.GetTotalAllocatedBytes(precise: true) - _bytesStart;
        _open = false;
        return Measured.Of(_times, _collections, _samplesWithCollection, _bytes);
    }

    /// <summary>gen0 counts every collection once (a gen1 or gen2 collection also counts as gen0).</summary>
    private static int TotalCollections() => GC.CollectionCount(0);
}
