namespace BrightmoorSDK.Module.Initialization;

/// <summary>Records how long the kit's start-up, its modules and their services take.</summary>
public interface IInitObserver
{
    event Action<IBrightmoorInitInfo>? OnInitDataReady;

    /// <summary>Real seconds since the start-up began.</summary>
    float CurrentTime { get; }

    float InitStarted();

    float InitCompleted();

    float SetModuleUnitInitTime(ModuleType moduleType, string name, float startTime, bool isUserDependent);

    float SetModuleInitTime(ModuleType moduleType, float startTime);

    void SubscribeToInitializer(IInitializable initializable, ModuleType moduleType, string serviceName);
}
