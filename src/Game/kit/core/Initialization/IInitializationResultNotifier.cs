namespace BrightmoorSDK.Module.Initialization;

/// <summary>A service group that announces its overall start-up result once.</summary>
public interface IInitializationResultNotifier
{
    event Action<InitializationStatus>? OnInitialized;
}
