namespace Tumbleway.Engine;

/// <summary>Keeps every line in memory, for tests and the on-screen log.</summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>Creates the sink and, when <paramref name="attach"/> is set, adds it to <see cref="Log"/>.</summary>
    public MemoryLogSink(bool attach = true)
    {
        if (attach)
            Log.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(e => e.Level == level);

    public void Write(in LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }

    public void Dispose() => Log.RemoveSink(this);
}
