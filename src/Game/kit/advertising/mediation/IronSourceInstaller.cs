using BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;
using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// Binds the mediation service and the modules of the supported ad types. This platform has no mediation SDK, so
/// our local stand-in network is bound unless one is bound already, and so is the reachability stand-in.
/// </summary>
public sealed class IronSourceInstaller : AbstractAdvertisingInstaller<IronSourceSettings, IronSourceAdvertisingServiceImplementor>
{
    protected override bool IsEnabled => AdvertisingSettings?.IsIronSourceEnabled == true;

    protected override void Install()
    {
        if (IsServiceWanted && ServiceLocator.Resolve<MediationNetwork>() is null)
            ServiceLocator.Bind<MediationNetwork>().AsSingleton<LocalMediationNetwork>(lazyInitiate: true);
        if (IsServiceWanted && ServiceLocator.Resolve<INetworkReachability>() is null)
        {
            var reachability = new LocalNetworkReachability();
            ServiceLocator.Bind<INetworkReachability>().FromInstance(reachability);
            var key = (ServiceLocator.Resolve<LocalMediationNetworkSettings>() ?? LocalMediationNetworkSettings.FromKitSettingsAsset()).ReachabilityToggleKey;
            ReachabilityDebugKey.InstallIfDevelopment(reachability, key);
        }
        base.Install();
    }

    protected override void InstallAdModules()
    {
        InstallAdImplementor<IronSourceRewardedVideoModuleImplementor>(AdType.RewardedVideo);
        InstallAdImplementor<IronSourceInterstitialModuleImplementor>(AdType.Interstitial);
        InstallAdImplementor<IronSourceBannerModuleImplementor>(AdType.Banner);
    }
}
