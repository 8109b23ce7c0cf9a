using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Utilities;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>The bottom banner on the stand-in network, window focus and minimise, and the privacy flags of the mediation start.</summary>
public sealed class BannerAndWindowTests : AdvertisingTestBase
{
    [Fact]
    public void TheBanner_ShowsOnceLoaded_HidesForAFullScreenAdvert_AndComesBack()
    {
        NetworkSettings.Presentation = LocalAdvertPresentation.Overlay;
        // The script makes just the first banner load fail. It is bound in the beforeStart
        // callback so that it is in place when the network starts.
        var script = new LocalAdScript { Banner = { FailFirstLoads = 1 } };
        Boot(beforeStart: () => Brightmoor.ServiceLocator.Bind<LocalAdScript>().FromInstance(script));
        var loader = HouseBannerView.Build(new HouseBannerSettings { Banners = [new BannerInfo { Name = "A", UrlAndroid = "https://a.example/" }] })
            .GetComponent<BannerLoader>()!;
        UntilAdvertsLoaded();
        // 1.5 s is longer than the 0.5 s banner load, so the failure has happened, but far shorter
        // than the 5 s retry.
        Seconds(1.5f);

        // The first load failed: the house banner stays until the retry 5 s later brings the network's banner.
        Assert.True(loader.IsBannerRequested);
        Assert.False(LocalNetwork!.IsBannerDisplayed);
        Assert.True(loader.OfflineBanner!.ActiveSelf);
        // The retry comes 5 s after the failure and its load takes 0.5 s, so 6 s covers the 5.5 s
        // needed.
        Seconds(6f);
        Assert.True(LocalNetwork.IsBannerDisplayed);
        Assert.False(loader.OfflineBanner.ActiveSelf);

        VideoAdvertisingAdapter.ShowRewardedVideo(null, AdPlacement.GIFT_BOX);
        Seconds(0.5f);
        Assert.NotNull(LocalNetwork.Overlay);
        Assert.False(LocalNetwork.IsBannerDisplayed);

        LocalNetwork.Overlay!.Close();
        Seconds(1f);
        Assert.True(LocalNetwork.IsBannerDisplayed);
        Assert.False(loader.OfflineBanner.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WindowFocusAndMinimise_ReachTheDispatcher_TheAppState_AndTheMediationPause()
    {
        Boot();
        UntilAdvertsLoaded();
        var dispatcher = Assert.IsType<EngineEventsDispatcher>(Resolve<IEngineEventsDispatcher>());
        var heard = new List<string>();
        dispatcher.OnFocus += f => heard.Add("focus " + f);
        dispatcher.OnPause += p => heard.Add("pause " + p);
        var reporter = new WindowStateReporter();

        // Focused and not minimised is the reporter's starting state, so repeating it raises
        // nothing: only changes are passed on.
        reporter.Update(focused: true, minimized: false);
        reporter.Update(focused: true, minimized: false);
        Assert.Empty(heard);
        reporter.Update(focused: false, minimized: false);
        // Focus was already lost one update earlier, so minimising adds a pause and no second
        // focus event.
        reporter.Update(focused: false, minimized: true);
        Assert.True(LocalNetwork!.IsPaused);
        // One update undoes both states, and the expected list fixes the order: the pause ends
        // before focus returns.
        reporter.Update(focused: true, minimized: false);

        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], heard);
        Assert.False(LocalNetwork.IsPaused);
    }

    /// <summary>
    /// The COPPA values follow either flag: the last row is age restricted only, so
    /// is_child_directed stays "false" while the COPPA entries and the G rating switch on.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "false", "false", "false", "MAX_AD_CONTENT_RATING_MA", "0")]
    [InlineData(true, false, false, "true", "false", "false", "MAX_AD_CONTENT_RATING_MA", "0")]
    [InlineData(false, true, false, "false", "true", "true", "MAX_AD_CONTENT_RATING_G", "1")]
    [InlineData(false, false, true, "false", "false", "true", "MAX_AD_CONTENT_RATING_G", "1")]
    public void TheNetworksAudienceFlags_ComeFromTheSettings(
        bool doNotSell, bool childDirected, bool ageRestricted, string dns, string child, string coppa, string rating, string pangle)
    {
        Settings.IronSourceSettings.PrivacyFlags = new IronSourcePrivacyFlags { DoNotSell = doNotSell, IsChildDirected = childDirected, IsAgeRestricted = ageRestricted };
        Boot();
        Frames(2);

        var meta = LocalNetwork!.MetaData;
        Assert.Equal(15, meta.Count);
        Assert.Equal(dns, meta["do_not_sell"]);
        Assert.Equal(child, meta["is_child_directed"]);
        Assert.Equal(coppa, meta["Vungle_coppa"]);
        Assert.Equal(coppa, meta["Mintegral_COPPA"]);
        Assert.Equal(rating, meta["AdMob_MaxContentRating"]);
        Assert.Equal(pangle, meta["Pangle_COPPA"]);
        Assert.Equal("VIDEO", meta["Facebook_IS_CacheFlag"]);
    }

    [Theory]
    [InlineData(BrightmoorSDK.Module.Logging.BuildFlavour.Development, true)]
    [InlineData(BrightmoorSDK.Module.Logging.BuildFlavour.Release, false)]
    public void TheDevelopmentKey_TogglesTheNetwork_OnlyInADevelopmentBuild(BrightmoorSDK.Module.Logging.BuildFlavour flavour, bool toggles)
    {
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(flavour);
        Boot();
        UntilAdvertsLoaded();
        var reachability = Assert.IsType<LocalNetworkReachability>(Resolve<INetworkReachability>());

        // Down for one frame and up for the next makes a single press, so the network is toggled
        // once and not back again.
        Runtime.Input.SetKey(Tumbleway.Engine.Key.F8, true);
        Frames(1);
        Runtime.Input.SetKey(Tumbleway.Engine.Key.F8, false);
        Frames(1);

        // With the network toggled off, the show answers NoInternet although an interstitial was
        // already loaded. In a release build the key does nothing and the show succeeds.
        Assert.Equal(!toggles, reachability.IsReachable);
        Assert.Equal(toggles ? AdActionResultType.NoInternet : AdActionResultType.Success, Show());
    }

    private AdActionResultType Show()
    {
        // Starting from Unknown makes a show that never answers fail both rows, as neither expects
        // that value.
        var result = AdActionResultType.Unknown;
        BrightmoorAdvertising.ShowInterstitialVideo(AdPlacement.INTERSTITIAL_WIN, r => result = r);
        Seconds(0.5f);
        return result;
    }

    [Fact]
    public void TheAdaptersInformationRecord_IsReadFromTheAssets()
    {
        var info = Assert.IsType<IronSourceData>(IronSourceInfo.Info);
        Assert.Contains(info.Data, i => i.Name == "Plugin" && i.Value == LocalMediationNetwork.Version);
        // A second read must hand back the same instance, so the record is kept after it is first
        // read.
        Assert.Same(info, IronSourceInfo.Info);
    }
}
