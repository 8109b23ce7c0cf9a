using System.Collections;

namespace BrightmoorSDK.Module.Initialization;

/// <summary>One kit module as the module initializer runs it.</summary>
public interface IModuleInitializer
{
    bool IsInitialized { get; }

    ModuleType Module { get; }

    /// <summary>A routine that may wait across frames; it sets <see cref="IsInitialized"/> when it ends.</summary>
    IEnumerator Initialize();
}
