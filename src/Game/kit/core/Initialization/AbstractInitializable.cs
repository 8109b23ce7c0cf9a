namespace BrightmoorSDK.Module.Initialization;

/// <summary>Base of asynchronously starting kit services: subclasses call the base first, then start their work.</summary>
public abstract class AbstractInitializable : IInitializable
{
    public event Action<IInitializable>? OnServiceInitializationStart;

    public event Action<IInitializable, InitializationStatus>? OnServiceInitialized;

    public abstract int Priority { get; }

    public virtual void Initialize(bool isTrackingEnabled) => OnServiceInitializationStart?.Invoke(this);

    protected void InvokeOnServiceInitialized(InitializationStatus status) => OnServiceInitialized?.Invoke(this, status);
}
