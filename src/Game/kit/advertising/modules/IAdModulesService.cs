namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// A mediation service that serves its ad types through modules: the ad-type controllers take the modules of their
/// type from here once the service has started. Its installer fills the list.
/// </summary>
public interface IAdModulesService : IAdvertisingService
{
    List<IEventAds> SupportedAdsModules { get; }
}
