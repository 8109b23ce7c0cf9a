/*
 * Registers the settings with the service locator according to the switches they hold at the
 * moment Install runs. Secrets go to the logger first, then the asset and its core record are
 * bound unconditionally, and the other records follow only where their switches allow. Consumers
 * share the asset's own objects, so a changed value is visible to them, but a switch changed later
 * neither adds nor removes a binding here.
 */
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Logging;

namespace BrightmoorSDK.Module.Config;

/// <summary>
/// Binds the settings asset and the records of the modules that are switched on, as instances of the asset's own
/// records, and hands the asset's secrets to the logger so no line ever shows them.
/// </summary>
public sealed class SettingsInstaller(Settings settings) : AbstractServiceInstaller
{
    public override InstallerPriority Priority => InstallerPriority.Instant;

    protected override void Install()
    {
        // Only the concrete Logger has a secrets list; with another ILogger this step is skipped
        // and binding goes on.
        if (ServiceLocator.Resolve<ILogger>() is Logger logger)
            logger.Secrets.Add(SecretFields.Collect(settings));

        var core = settings.CoreSettings;
        ServiceLocator.Bind<Settings>().FromInstance(settings);
        ServiceLocator.Bind<CoreSettings>().FromInstance(core);

        if (core.IsPrivacyPolicyEnabled)
            ServiceLocator.Bind<PrivacyPolicySettings>().FromInstance(settings.PrivacyPolicySettings);

        var analytics = settings.AnalyticsSettings;
        // The module switch and at least one service must be on. The service records are bound
        // inside this block, so none is bound without AnalyticsSettings: with analytics off, an
        // enabled Firebase is still left out.
        if (core.IsAnalyticsEnabled && analytics.IsAnyAnalyticsEnabled)
        {
            ServiceLocator.Bind<AnalyticsSettings>().FromInstance(analytics);
            if (analytics.IsKestrelAnalyticsEnabled)
                ServiceLocator.Bind<KestrelAnalyticsSettings>().FromInstance(settings.KestrelAnalyticsSettings);
            if (analytics.IsFacebookEnabled)
                ServiceLocator.Bind<FacebookSDKSettings>().FromInstance(settings.FacebookSDKSettings);
            if (analytics.IsGameAnalyticsEnabled)
                ServiceLocator.Bind<GameAnalyticsSettings>().FromInstance(settings.GameAnalyticsSettings);
            if (analytics.IsFirebaseEnabled)
                ServiceLocator.Bind<FirebaseSettings>().FromInstance(settings.FirebaseSettings);
            if (analytics.IsAppsFlyerEnabled)
                ServiceLocator.Bind<AppsFlyerSettings>().FromInstance(settings.AppsFlyerSettings);
            if (analytics.IsAppMetricaEnabled)
                ServiceLocator.Bind<AppMetricaSettings>().FromInstance(settings.AppMetricaSettings);
        }

        var advertising = settings.AdvertisingSettings;
        // Same rule as for analytics: a mediation record is bound only together with
        // AdvertisingSettings.
        if (core.IsAdvertisingEnabled && advertising.IsAnyAdsEnabled)
        {
            ServiceLocator.Bind<AdvertisingSettings>().FromInstance(advertising);
            if (advertising.IsAppLovinEnabled)
                ServiceLocator.Bind<AppLovinSdkSettings>().FromInstance(settings.AppLovinSdkSettings);
            if (advertising.IsIronSourceEnabled)
                ServiceLocator.Bind<IronSourceSettings>().FromInstance(settings.IronSourceSettings);
        }
    }
}
