/*
 * Makes the audience-network adapter resolvable only when IronSource or AppLovin is enabled;
 * otherwise nothing is bound here.
 */
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Advertising.Facebook;

/// <summary>Binds the audience-network adapter (created on first resolve) when a mediation service is switched on.</summary>
public sealed class FacebookAdsAdapterInstaller : AbstractServiceInstaller
{
    private AdvertisingSettings? _advertisingSettings;

    public override InstallerPriority Priority => InstallerPriority.AdvertisingService;

    /// <summary>
    /// Only a found settings object is cached; after a null result the next read resolves again.
    /// </summary>
    private AdvertisingSettings? AdvertisingSettings => _advertisingSettings ??= ServiceLocator.Resolve<AdvertisingSettings>();

    /// <summary>
    /// Missing settings count as switched off.
    /// </summary>
    private bool IsNeeded => AdvertisingSettings is { } ads && (ads.IsIronSourceEnabled || ads.IsAppLovinEnabled);

    protected override void Install()
    {
        if (IsNeeded)
            ServiceLocator.Bind<IFacebookAdsAdapter>().AsSingleton<FacebookAdsAdapter>(lazyInitiate: true);
    }
}
