using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Installer of one vendor: binds its service when the vendor is switched on and its settings exist, and once the
/// service reports Success registers the vendor's ad, level and user pieces with the domain services. A vendor that
/// fails, warns or never reports gets no pieces and so no kit events.
/// </summary>
public abstract class AbstractAnalyticsInstaller<TAnalyticsSettings, TService> : AbstractServiceInstaller
    where TAnalyticsSettings : class
    where TService : class, IAnalytics, IInitializable, new()
{
    private AnalyticsSettings? _analyticsSettings;
    private AdvertisingSettings? _advertisingSettings;
    private IAnalyticsManager? _analyticsManager;
    private TAnalyticsSettings? _serviceSettings;
    private TService? _service;

    public override InstallerPriority Priority => InstallerPriority.AnalyticsService;

    protected AnalyticsSettings? AnalyticsSettings => _analyticsSettings ??= ServiceLocator.Resolve<AnalyticsSettings>();

    protected AdvertisingSettings? AdvertisingSettings => _advertisingSettings ??= ServiceLocator.Resolve<AdvertisingSettings>();

    protected IAnalyticsManager? AnalyticsManager => _analyticsManager ??= ServiceLocator.Resolve<IAnalyticsManager>();

    protected TAnalyticsSettings? ServiceSettings => _serviceSettings ??= ServiceLocator.Resolve<TAnalyticsSettings>();

    protected TService? Service => _service ??= ServiceLocator.Resolve<TService>();

    protected abstract bool IsEnabled { get; }

    protected override void Install()
    {
        if (AnalyticsSettings is null || ServiceSettings is null || !IsEnabled)
            return;
        ServiceLocator.Bind<TService>().AsSingleton<TService>(lazyInitiate: true);
        if (Service is { } service)
            service.OnServiceInitialized += OnServiceInitialized;
    }

    protected virtual void InstallAnalyticsAds(IAnalyticsAdsService analyticsAdsService) { }

    protected virtual void InstallAnalyticsGame(IAnalyticsGameService analyticsGameService) { }

    protected virtual void InstallAnalyticsUser(IAnalyticsUserService analyticsUserService) { }

    /// <summary>Registers <paramref name="sender"/> for <paramref name="adType"/> when that ad type is enabled.</summary>
    protected void InstallAnalyticsAds(IAnalyticsAds sender, AdType adType)
    {
        if (AdvertisingSettings?.IsAdTypeEnabled(adType) == true)
            AnalyticsManager?.AnalyticsAdsService?.AddAnalyticsAds(sender, adType);
    }

    private void OnServiceInitialized(IInitializable service, InitializationStatus status)
    {
        if (status != InitializationStatus.Success)
            return;
        service.OnServiceInitialized -= OnServiceInitialized;
        if (AnalyticsManager is not { } manager)
            return;
        if (manager.AnalyticsAdsService is { } ads && AdvertisingSettings is not null)
            InstallAnalyticsAds(ads);
        if (manager.AnalyticsGameService is { } game)
            InstallAnalyticsGame(game);
        if (manager.AnalyticsUserService is { } user)
            InstallAnalyticsUser(user);
    }
}
