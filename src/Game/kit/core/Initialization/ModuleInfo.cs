namespace BrightmoorSDK.Module.Initialization;

/// <summary>Start-up timing of one module.</summary>
public sealed class ModuleInfo(string name)
{
    /// <summary>The module type's name followed by "Module", e.g. "AnalyticsModule".</summary>
    public string Name { get; } = name;

    /// <summary>Seconds the module's routine took.</summary>
    public float InitTime { get; internal set; }

    public HashSet<TimeRecord> Records { get; } = [];

    /// <summary>The part of the time spent waiting for the player.</summary>
    public float UserDependentTime => Records.Where(r => r.IsUserDependent).Sum(r => r.Time);
}
