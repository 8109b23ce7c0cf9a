namespace BrightmoorSDK.Module.Initialization;

/// <summary>A service the observer is timing.</summary>
internal sealed class InitializerInfo(string name, ModuleType moduleType)
{
    public string Name { get; } = name;

    public ModuleType ModuleType { get; } = moduleType;

    public float InitStartTime { get; set; }
}
