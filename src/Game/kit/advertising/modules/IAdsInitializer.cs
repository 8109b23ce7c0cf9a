namespace BrightmoorSDK.Module.Advertising;

/// <summary>A module that subscribes to its SDK and starts it when its service starts.</summary>
public interface IAdsInitializer
{
    void Initialize();
}
