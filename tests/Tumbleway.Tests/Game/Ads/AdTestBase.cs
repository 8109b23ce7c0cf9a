using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;
using Tumbleway.Tests.Game.Ui;

namespace Tumbleway.Tests.Game.Ads;

/// <summary>
/// A UI test with the kit's container on code-built settings. <see cref="InstallAds"/> binds the real ad manager
/// over fake controllers and creates the facade, the way the advertising module does when it starts.
/// </summary>
public abstract class AdTestBase : UiTestBase
{
    protected AdTestBase()
    {
        BrightmoorSDK.Module.Config.Settings.SetInstance(new Settings());
    }

    protected FakeRewardedController Rewarded { get; } = new();

    protected FakeInterstitialController Interstitial { get; } = new();

    protected FakeBannerController Banner { get; } = new();

    protected FakeReachability Network { get; } = new();

    protected AdvertisingManager? Manager { get; private set; }

    protected string[] Errors => LogLines.OfLevel(Tumbleway.Engine.LogLevel.Error).Select(e => e.Message).ToArray();

    protected AdvertisingManager InstallAds(bool banner = true)
    {
        var locator = Brightmoor.ServiceLocator;
        locator.Bind<INetworkReachability>().FromInstance(Network);
        locator.Bind<IRewardedVideoController>().FromInstance(Rewarded);
        locator.Bind<IInterstitialController>().FromInstance(Interstitial);
        if (banner)
            locator.Bind<IBannerController>().FromInstance(Banner);
        var manager = new AdvertisingManager();
        manager.ResolveDependencies(locator);
        locator.Bind<IAdvertisingManager>().FromInstance(manager);
        manager.Initialize();
        _ = new BrightmoorAdvertising();
        Manager = manager;
        return manager;
    }

    /// <summary>The road of a rewarded video that started: opened, maybe rewarded, then closed.</summary>
    protected void WatchRewarded(bool earned)
    {
        Rewarded.RaiseTryShow();
        Rewarded.RaiseOpened();
        if (earned)
            Rewarded.RaiseFullyWatched();
        Rewarded.RaiseClosed(earned ? AdActionResultType.Success : AdActionResultType.Skip);
    }

    protected void WatchInterstitial()
    {
        Interstitial.RaiseOpened();
        Interstitial.RaiseClosed(AdActionResultType.Success);
    }
}
