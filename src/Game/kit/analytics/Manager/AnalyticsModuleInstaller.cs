/*
 * Decides whether analytics is needed, binds its services and then runs its start-up as a
 * coroutine. InstallModule only sets up bindings; Initialize later creates the host object,
 * publishes the manager settings, starts the manager and waits until it is done. The settings must
 * be bound before the manager is first resolved, because the manager reads them while resolving
 * its dependencies.
 */
using System.Collections;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Initialization;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Binds the analytics domain services and manager when analytics and at least one vendor are switched on (the
/// advert analytics only when a mediation is); its start-up routine starts the vendor services and waits for them.
/// </summary>
public sealed class AnalyticsModuleInstaller : AbstractModuleInstaller
{
    public const string ManagerObjectName = "AnalyticsManager";

    private AnalyticsSettings? _analyticsSettings;
    private IAnalyticsManager? _analyticsManager;

    public override ModuleType Module => ModuleType.Analytics;

    private AnalyticsSettings? AnalyticsSettings => _analyticsSettings ??= ServiceLocator.Resolve<AnalyticsSettings>();

    /// <summary>
    /// A null result is not cached, so a lookup made before the manager is bound is repeated on the
    /// next access.
    /// </summary>
    private IAnalyticsManager? AnalyticsManager => _analyticsManager ??= ServiceLocator.Resolve<IAnalyticsManager>();

    /// <summary>
    /// Missing core or analytics settings fail the patterns and count as switched off.
    /// </summary>
    protected override bool IsModuleNeedToBeInstalled()
        => CoreSettings is { IsAnalyticsEnabled: true } && AnalyticsSettings is { } a
            && (a.IsAppMetricaEnabled || a.IsAppsFlyerEnabled || a.IsFirebaseEnabled || a.IsKestrelAnalyticsEnabled || a.IsFacebookEnabled || a.IsGameAnalyticsEnabled);

    protected override void InstallModule()
    {
        ServiceLocator.Bind<IAnalyticsUserService>().AsSingleton<AnalyticsUserService>(lazyInitiate: true);
        ServiceLocator.Bind<IAnalyticsGameService>().AsSingleton<AnalyticsGameService>(lazyInitiate: true);
        ServiceLocator.Bind<IHeartbeatService>().AsSingleton<HeartbeatService>(lazyInitiate: true);
        ServiceLocator.Bind<IAnalyticsManager>().AsSingleton<AnalyticsManager>(lazyInitiate: true);
        var advertising = ServiceLocator.Resolve<AdvertisingSettings>();
        if (advertising is { } ads && (ads.IsAppLovinEnabled || ads.IsIronSourceEnabled || ads.IsEditorAdsEnabled))
        {
            ServiceLocator.Bind<IAnalyticsAdsService>().AsSingleton<AnalyticsAdsService>(lazyInitiate: true);
            // The ad controllers and the ad manager know the advert analytics only by these two roles (unless
            // something else already listens there).
            if (ServiceLocator.Resolve<IAdEventReporter>() is null)
                ServiceLocator.Bind<IAdEventReporter>().FromMethod(() => ServiceLocator.Resolve<IAnalyticsAdsService>() as IAdEventReporter);
            if (ServiceLocator.Resolve<IAdMediationInitReporter>() is null)
                ServiceLocator.Bind<IAdMediationInitReporter>().FromMethod(() => ServiceLocator.Resolve<IAnalyticsAdsService>() as IAdMediationInitReporter);
        }
    }

    public override IEnumerator Initialize()
    {
        // No tracking status means tracking is off, so consent is not assumed.
        var tracking = ServiceLocator.Resolve<ITrackingStatus>()?.IsTrackingEnabled ?? false;
        var host = new SceneObject(ManagerObjectName);
        // Under a living entry object the host shares that object's lifetime; otherwise it has to
        // be marked itself to survive scene changes.
        if (Brightmoor.Instance is { } entry && entry.IsAlive())
            host.Transform.SetParent(entry.SceneObject.Transform);
        else
            SceneObject.DontDestroyOnLoad(host);
        // Bound ahead of the first use of AnalyticsManager in this routine. A manager resolved
        // without these settings would hold null and start its vendors with tracking off.
        ServiceLocator.Bind<IAnalyticsManagerSettings>().FromInstance(new AnalyticsManagerSettings
        {
            IsTrackingEnabled = tracking,
            UseLegacyEventSystem = AnalyticsSettings?.UseLegacyEventSystem ?? false,
            HeartbeatsInterval = AnalyticsSettings?.HeartbeatsInterval ?? Config.AnalyticsSettings.DefaultHeartbeatsInterval,
            ParentSceneObject = host,
        });

        if (AnalyticsManager is not { } manager)
        {
            Brightmoor.Logger.LogError("Analytics module installed, but no analytics manager is bound.");
            // Set even though nothing started, so code waiting for this module is not held up for
            // ever.
            IsInitialized = true;
            yield break;
        }
        manager.Initialize();
        // Checks once per frame and has no time limit of its own, so it ends only when the manager
        // reports that it is initialised.
        while (!manager.IsInitialized)
            yield return null;
        IsInitialized = true;
    }
}
