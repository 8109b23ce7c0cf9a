/*
 * Carries one completed start-up's timings to listeners, holding the module dictionary by
 * reference.
 */
namespace BrightmoorSDK.Module.Initialization;

public sealed record BrightmoorInitInfo(float TimeSinceStartup, float InitTime, IReadOnlyDictionary<ModuleType, ModuleInfo> ModuleInfos)
    : IBrightmoorInitInfo;
