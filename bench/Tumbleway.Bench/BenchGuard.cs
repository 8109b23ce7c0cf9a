using Tumbleway.Engine;

namespace Tumbleway.Bench;

/// <summary>
/// Fails a bench loudly when anything went wrong while it ran: every error logged and every exception the runtime
/// caught is counted, the first few are printed, and the bench exits 1 instead of printing times of broken work.
/// </summary>
public sealed class BenchGuard : ILogSink, IDisposable
{
    private const int Shown = 5;
    private readonly List<string> _errors = [];
    private int _count;

    public BenchGuard() => Log.AddSink(this);

    public int Errors => _count;

    public void Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
            return;
        lock (_errors)
        {
            _count++;
            if (_errors.Count < Shown)
                _errors.Add(entry.Message);
        }
    }

    /// <summary>0 when nothing was logged as an error and the runtimes threw nothing; otherwise prints why and returns 1.</summary>
    public int Verdict(int exceptions = 0)
    {
        if (_count == 0 && exceptions == 0)
            return 0;
        Console.Error.WriteLine($"bench FAILED: {_count} errors logged, {exceptions} exceptions caught; the times above are of broken work.");
        lock (_errors)
            foreach (var e in _errors)
                Console.Error.WriteLine("  " + e);
        return 1;
    }

    public void Dispose() => Log.RemoveSink(this);
}
