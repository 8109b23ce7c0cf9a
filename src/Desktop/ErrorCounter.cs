using Tumbleway.Engine;

namespace Tumbleway.Desktop;

/// <summary>Counts error and warning lines of the engine log, keeping the first few errors for the summary.</summary>
internal sealed class ErrorCounter : ILogSink
{
    private const int Kept = 5;
    private readonly List<string> _first = [];

    public int Errors { get; private set; }

    public int Warnings { get; private set; }

    public IReadOnlyList<string> FirstErrors => _first;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
            Warnings++;
        if (entry.Level != LogLevel.Error)
            return;
        Errors++;
        if (_first.Count < Kept)
            _first.Add(entry.Message.Length > 300 ? entry.Message[..300] + "…" : entry.Message);
    }
}
