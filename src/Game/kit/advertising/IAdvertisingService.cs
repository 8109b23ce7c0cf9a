using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// One mediation service as the ad manager sees it. It starts asynchronously and, once it reported Success,
/// serves the ad-type controllers through its modules (which the controllers take from the concrete service).
/// </summary>
public interface IAdvertisingService : IInitializable
{
    bool IsSupportedByCurrentPlatform { get; }

    string ServiceName { get; }

    string ServiceVersion { get; }

    void ValidateIntegration();
}
