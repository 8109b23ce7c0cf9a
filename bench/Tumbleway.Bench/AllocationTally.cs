using System.Diagnostics.Tracing;

namespace Tumbleway.Bench;

/// <summary>
/// Which types the runtime saw allocated while it listened: the runtime's allocation sample (one event about every
/// 100 KB, naming the type that crossed the mark), tallied per type. Coarse but enough to find what a build allocates.
/// </summary>
public sealed class AllocationTally : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, long> _bytes = [];
    private bool _listening;

    public void Start() => _listening = true;

    public void Stop() => _listening = false;

    public IEnumerable<(string Type, long Bytes)> Top(int n)
    {
        lock (_bytes)
            return _bytes.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToArray();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        var type = "?";
        long amount = 0;
        for (var i = 0; i < e.Payload.Count; i++)
        {
            var name = e.PayloadNames![i];
            if (name == "TypeName")
                type = e.Payload[i] as string ?? "?";
            else if (name == "AllocationAmount64")
                amount = Convert.ToInt64(e.Payload[i]);
        }
        lock (_bytes)
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }
}
