using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Installer of one mediation service: binds the service (created on first resolve) when its settings exist and
/// it is switched on, then creates the modules of the supported ad types and hands them to the service.
/// </summary>
public abstract class AbstractAdvertisingInstaller<TServiceSettings, TService> : AbstractServiceInstaller
    where TServiceSettings : class
    where TService : class, IAdModulesService, new()
{
    private AdvertisingSettings? _advertisingSettings;
    private TServiceSettings? _serviceSettings;
    private TService? _service;

    public override InstallerPriority Priority => InstallerPriority.AdvertisingService;

    protected AdvertisingSettings? AdvertisingSettings => _advertisingSettings ??= ServiceLocator.Resolve<AdvertisingSettings>();

    protected TServiceSettings? ServiceSettings => _serviceSettings ??= ServiceLocator.Resolve<TServiceSettings>();

    protected TService? Service => _service ??= ServiceLocator.Resolve<TService>();

    protected abstract bool IsEnabled { get; }

    /// <summary>The service's settings are there and it is switched on.</summary>
    protected bool IsServiceWanted => AdvertisingSettings is not null && ServiceSettings is not null && IsEnabled;

    protected override void Install()
    {
        if (IsServiceWanted)
            ServiceLocator.Bind<TService>().AsSingleton<TService>(lazyInitiate: true);
        if (Service is not null)
            InstallAdModules();
    }

    protected abstract void InstallAdModules();

    /// <summary>Creates the module now (so its dependencies resolve) when the ad type is supported, and registers it with the service.</summary>
    protected void InstallAdImplementor<TModule>(AdType adType) where TModule : class, IEventAds, new()
    {
        if (AdvertisingSettings?.IsAdTypeEnabled(adType) != true || Service is not { } service)
            return;
        ServiceLocator.Bind<TModule>().AsSingleton<TModule>(lazyInitiate: true);
        if (ServiceLocator.Resolve<TModule>() is { } module)
            service.SupportedAdsModules.Add(module);
    }
}
