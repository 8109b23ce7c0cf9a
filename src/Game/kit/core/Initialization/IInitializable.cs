namespace BrightmoorSDK.Module.Initialization;

/// <summary>A kit service that starts asynchronously and reports one result.</summary>
public interface IInitializable
{
    event Action<IInitializable>? OnServiceInitializationStart;

    event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    /// <summary>Lower starts first.</summary>
    int Priority { get; }

    void Initialize(bool isTrackingEnabled);
}
