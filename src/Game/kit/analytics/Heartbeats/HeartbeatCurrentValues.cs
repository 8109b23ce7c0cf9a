namespace BrightmoorSDK.Module.Analytics;

/// <summary>The values every heartbeat reads, by name (for example the coin balance).</summary>
public sealed class HeartbeatCurrentValues : Dictionary<string, Func<float>?>
{
    public HeartbeatCurrentValues() : base(StringComparer.Ordinal) { }
}
