namespace BrightmoorSDK.Module.Initialization;

/// <summary>The kit's start-up timings, reported once the start-up has completed.</summary>
public interface IBrightmoorInitInfo
{
    /// <summary>Real time at which the start-up began.</summary>
    float TimeSinceStartup { get; }

    /// <summary>Length of the whole start-up in seconds.</summary>
    float InitTime { get; }

    IReadOnlyDictionary<ModuleType, ModuleInfo> ModuleInfos { get; }
}
