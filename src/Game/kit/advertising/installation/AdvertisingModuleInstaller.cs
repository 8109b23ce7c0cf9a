/*
 * Decides whether advertising is installed, binds its parts lazily and then runs their start-up as
 * a coroutine. InstallModule only registers types; the manager is created when Initialize first
 * resolves it. Initialize publishes the manager's settings, starts the manager, binds the facade
 * and yields until the manager reports that it is initialized.
 */
using System.Collections;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Binds the ad manager and its three controllers (all created on first resolve) when advertising is switched on
/// and at least one ad service is; its start-up routine starts the manager, creates the facade and waits until
/// every mediation service has reported.
/// </summary>
public sealed class AdvertisingModuleInstaller : AbstractModuleInstaller
{
    private AdvertisingSettings? _advertisingSettings;
    private IAdvertisingManager? _advertisingManager;

    public override ModuleType Module => ModuleType.Advertising;

    private AdvertisingSettings? AdvertisingSettings => _advertisingSettings ??= ServiceLocator.Resolve<AdvertisingSettings>();

    private IAdvertisingManager? AdvertisingManager => _advertisingManager ??= ServiceLocator.Resolve<IAdvertisingManager>();

    /// <summary>
    /// Editor ads alone are enough: with AppLovin and IronSource off and editor ads on, the module
    /// is installed.
    /// </summary>
    protected override bool IsModuleNeedToBeInstalled()
        => CoreSettings is { IsAdvertisingEnabled: true }
            && AdvertisingSettings is { } ads
            && (ads.IsAppLovinEnabled || ads.IsIronSourceEnabled || ads.IsEditorAdsEnabled);

    protected override void InstallModule()
    {
        ServiceLocator.Bind<BannerController>().AsSingleton<BannerController>(lazyInitiate: true);
        ServiceLocator.Bind<InterstitialController>().AsSingleton<InterstitialController>(lazyInitiate: true);
        ServiceLocator.Bind<RewardedVideoController>().AsSingleton<RewardedVideoController>(lazyInitiate: true);
        ServiceLocator.Bind<IAdvertisingManager>().AsSingleton<AdvertisingManager>(lazyInitiate: true);
    }

    public override IEnumerator Initialize()
    {
        var tracking = ServiceLocator.Resolve<ITrackingStatus>()?.IsTrackingEnabled ?? false;
        // Bound before the manager is first resolved below, so the settings are there when it is
        // created.
        ServiceLocator.Bind<IAdvertisingManagerSettings>().FromInstance(new AdvertisingManagerSettings { IsTrackingEnabled = tracking });

        var manager = AdvertisingManager;
        if (manager is null)
        {
            Brightmoor.Logger.LogError("Advertising module installed, but no ad manager is bound.");
            // The module still counts as initialized, so code waiting on this flag goes on without
            // adverts.
            IsInitialized = true;
            yield break;
        }
        manager.Initialize();
        // Bound before the wait, so the facade can be resolved while services are still starting.
        ServiceLocator.Bind<BrightmoorAdvertising>().FromInstance(new BrightmoorAdvertising());

        // This ends only when the manager sets its flag, so every path through its start-up must
        // reach that point.
        while (!manager.IsInitialized)
            yield return null;
        IsInitialized = true;
    }
}
