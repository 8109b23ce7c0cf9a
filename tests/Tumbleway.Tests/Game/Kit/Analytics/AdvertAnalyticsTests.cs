using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Analytics;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>Advert events through the ads-analytics service: numbering, the needed filter, full-view counters and milestones.</summary>
public sealed class AdvertAnalyticsTests : AnalyticsTestBase
{
    /// <summary>
    /// The base constructor has already turned adverts off; this runs after it and before any Boot,
    /// so the module is installed with adverts on.
    /// </summary>
    public AdvertAnalyticsTests() => Settings.CoreSettings.IsAdvertisingEnabled = true;

    /// <summary>
    /// Needs a finished Boot. Without a mediation nothing is bound and this gives null, which is
    /// why the test for that case resolves the interfaces itself.
    /// </summary>
    private static AnalyticsAdsService Ads => (AnalyticsAdsService)Resolve<IAnalyticsAdsService>()!;

    [Fact]
    public void LoadFailures_CountRetries_AndAClose_NumbersTheNextAdvert()
    {
        Boot();
        var ads = Ads;

        // The retry sent with an error is the number of failures before it: 0, 1, 2. The load that
        // then succeeds reports 3, and after the close the next request has number 2 and retry 0.
        for (var i = 0; i < 3; i++)
            ads.SendAdLoadFailed(Ad(AdType.Interstitial));
        ads.SendAdLoaded(Ad(AdType.Interstitial));
        ads.SendAdClosed(Ad(AdType.Interstitial));
        ads.SendAdRequested(Ad(AdType.Interstitial));

        foreach (var vendor in new[] { AppMetrica, Kestrel })
        {
            Assert.Equal([0, 1, 2], EventsNamed(vendor, "ad_inter_response_error").Select(p => p.GetProperty("retry").GetInt32()));
            // Last picks the event this test has just caused, whatever requests and responses the
            // booted kit logged before it.
            var response = EventsNamed(vendor, "ad_inter_response").Last();
            Assert.Equal(3, response.GetProperty("retry").GetInt32());
            Assert.Equal("SimNet", response.GetProperty("ad_network").GetString());
            Assert.Equal(1, EventsNamed(vendor, "ad_inter_close").Single().GetProperty("num").GetInt32());
            var request = EventsNamed(vendor, "ad_inter_request").Last();
            Assert.Equal((2, 0), (request.GetProperty("num").GetInt32(), request.GetProperty("retry").GetInt32()));
        }
    }

    [Fact]
    public void BannerThatLoadsTwice_NumbersItsSecondResponse()
    {
        Boot();

        Ads.SendAdLoaded(Ad(AdType.Banner));
        Ads.SendAdLoaded(Ad(AdType.Banner));
        Ads.SendAdShow(Ad(AdType.Banner, "gameplay__bottom"));

        var second = EventsNamed(Kestrel, "ad_banner_response")[^1];
        // An interstitial gets its next number from a close, but a banner is reloaded without one,
        // so the second load alone has to raise the number to 2.
        Assert.Equal((2, 0), (second.GetProperty("num").GetInt32(), second.GetProperty("retry").GetInt32()));
        Assert.Equal("on", EventsNamed(Kestrel, "ad_banner_visible").Single().GetProperty("visible").GetString());
    }

    /// <summary>
    /// The rows bracket the delays: an interstitial repeat is dropped after 10 s and sent after 20
    /// s, a rewarded one dropped after 20 s and sent after 70 s. The last row has a level event in
    /// between, which lets a repeat through after only 10 s.
    /// </summary>
    [Theory]
    [InlineData(AdType.Interstitial, "ad_inter_needed", 10, false, 1)]
    [InlineData(AdType.Interstitial, "ad_inter_needed", 20, false, 2)]
    [InlineData(AdType.RewardedVideo, "ad_reward_needed", 20, false, 1)]
    [InlineData(AdType.RewardedVideo, "ad_reward_needed", 70, false, 2)]
    [InlineData(AdType.RewardedVideo, "ad_reward_needed", 10, true, 2)]
    public void NeededEvents_RepeatOnlyAfterTheirDelay_OrAfterALevelEvent(AdType type, string name, int secondsApart, bool levelEventBetween, int expected)
    {
        Boot();

        Ads.SendAdNeeded(Ad(type, "p"));
        Clock.Advance(TimeSpan.FromSeconds(secondsApart));
        if (levelEventBetween)
            CommonEvents.NotifyLevelStart(1, null, null);
        Ads.SendAdNeeded(Ad(type, "p"));

        Assert.Equal(expected, EventsNamed(Kestrel, name).Length);
    }

    [Fact]
    public void NeededEvent_WithAChangedCacheState_IsSentAgainAtOnce()
    {
        Boot();

        // No time passes between the two calls, so only the change from not available (0) to
        // available (1) can let the second one through the repeat filter.
        Ads.SendAdNeeded(Ad(AdType.RewardedVideo, "p", AdActionResultType.NotAvailable));
        Ads.SendAdNeeded(Ad(AdType.RewardedVideo, "p"));

        Assert.Equal([0, 1], EventsNamed(Kestrel, "ad_reward_needed").Select(p => p.GetProperty("ad_in_cache").GetInt32()));
    }

    [Fact]
    public void FullViews_AreCountedInSavedSettings_AndEveryFifthUpToTheLimit_IsAMilestone()
    {
        Boot();

        // 35 is one step of five past the rewarded limit: milestones stop at 30 for rewarded
        // videos, while interstitials still report their 35th.
        for (var i = 0; i < 35; i++)
            Ads.SendAdFullyWatched(Ad(AdType.RewardedVideo));
        for (var i = 0; i < 35; i++)
            Ads.SendAdFullyWatched(Ad(AdType.Interstitial));

        Assert.Equal(35, SavedSettings.GetInt(AnalyticsAdsService.RewardedVideoCountKey));
        Assert.Equal(35, SavedSettings.GetInt(AnalyticsAdsService.InterstitialVideoCountKey));
        foreach (var vendor in new[] { AppsFlyer, Firebase })
        {
            Assert.Equal(["af_ad_reward5", "af_ad_reward10", "af_ad_reward15", "af_ad_reward20", "af_ad_reward25", "af_ad_reward30"],
                Names(vendor).Where(n => n.StartsWith("af_ad_reward", StringComparison.Ordinal)));
            Assert.Equal("af_ad_interstitial35", Names(vendor).Last(n => n.StartsWith("af_ad_interstitial", StringComparison.Ordinal)));
        }
        // The limit concerns the milestones alone; the full-view event itself is sent for each of
        // the 35 views.
        Assert.Equal(35, EventsNamed(Kestrel, "ad_reward_full").Length);
        // Full views are not counted for banners, and asking for them throws instead of returning
        // a misleading zero.
        Assert.Throws<NotImplementedException>(() => Ads.GetFullViewsCount(AdType.Banner));
    }

    [Fact]
    public void FullView_IsCounted_EvenWithNoSenderRegistered()
    {
        // The four vendors switched off are the ones whose advert events this class reads; the
        // count must be raised by the service itself and not depend on a sender.
        Settings.AnalyticsSettings.IsAppMetricaEnabled = Settings.AnalyticsSettings.IsAppsFlyerEnabled = Settings.AnalyticsSettings.IsFirebaseEnabled = false;
        Settings.AnalyticsSettings.IsKestrelAnalyticsEnabled = false;
        Boot();

        Ads.SendAdFullyWatched(Ad(AdType.RewardedVideo));

        Assert.Equal(1, AnalyticsAdsService.RewardedVideoWatchedCount);
    }

    /// <summary>
    /// Both names end up as "Custom" for the revenue connector. "Editor" is accepted silently,
    /// while an unknown name is logged as an error and its revenue is still sent.
    /// </summary>
    [Theory]
    [InlineData("Editor", false)]
    [InlineData("Foo", true)]
    public void Impressions_GoToTheRevenueConnector_AndTwiceToTheCloud(string mediation, bool error)
    {
        Boot();

        Ads.SendAdImpressionReceived(Ad(AdType.RewardedVideo, mediation: mediation));

        var revenue = AnalyticsEventLog.ReadCalls(AppsFlyer).Single(l => l.GetProperty("call").GetString() == "logAdRevenue").GetProperty("params");
        Assert.Equal("Custom", revenue.GetProperty("mediationNetwork").GetString());
        Assert.Equal(0.01, revenue.GetProperty("revenue").GetDouble());
        Assert.Equal(error, Errors.Contains("Brightmoor:E: Not supported mediation: " + mediation + "."));
        // The suffix matches both cloud events, so this checks the pair and its order; the lookup
        // by exact name below then finds just the first.
        Assert.Equal(["ad_impression", "custom_ad_impression"], Names(Firebase).Where(n => n.EndsWith("ad_impression", StringComparison.Ordinal)));
        var cloud = EventsNamed(Firebase, "ad_impression").Single();
        Assert.Equal(("video", "sim_rv_1", "USD"), (cloud.GetProperty("ad_unit_name").GetString(), cloud.GetProperty("ad_format").GetString(), cloud.GetProperty("currency").GetString()));
    }

    [Fact]
    public void WithoutAnyMediation_NoAdvertAnalyticsExist()
    {
        // Adverts as a whole stay enabled by the constructor; with the only mediation this test
        // turns off gone, neither the service nor the reporter may be bound.
        Settings.AdvertisingSettings.IsIronSourceEnabled = false;
        Boot();

        Assert.Null(Resolve<IAnalyticsAdsService>());
        Assert.Null(Resolve<IAdEventReporter>());
    }

    [Fact]
    public void RewardedVideo_ThroughTheWholeAdRoad_IsReportedAndCounted()
    {
        // The settings have to be bound before the start to be used by the network. Instant
        // presentation and load delays of 0.2 s keep the run within a few frames.
        Boot(() => BrightmoorSDK.Brightmoor.ServiceLocator.Bind<BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork.LocalMediationNetworkSettings>()
            .FromInstance(new() { Presentation = BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork.LocalAdvertPresentation.Instant, RewardedLoadDelay = 0.2f, InterstitialLoadDelay = 0.2f, BannerLoadDelay = 0.2f }));
        // Gives up after 120 frames; if no video was loaded by then, the watched count below fails
        // the test.
        for (var i = 0; i < 120 && !BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "probe"); i++)
            Frames(1);

        VideoAdvertisingAdapter.ShowRewardedVideo(() => { }, "gift_box");
        Frames(20);

        Assert.Equal(1, AnalyticsAdsService.RewardedVideoWatchedCount);
        var rewarded = Names(Kestrel).Where(n => n.StartsWith("ad_reward_", StringComparison.Ordinal)).Distinct().ToArray();
        // Subset takes the allowed set first, so this demands that all six listed events were
        // logged and lets further "ad_reward_" events pass.
        Assert.Subset(new HashSet<string>(rewarded), new HashSet<string> { "ad_reward_request", "ad_reward_response", "ad_reward_try_show", "ad_reward_show", "ad_reward_full", "ad_reward_close" });
        Assert.Equal("gift_box", EventsNamed(AppMetrica, "ad_reward_show").Single().GetProperty("placement").GetString());
        // Milestones come with every fifth view, so a single view must give none.
        Assert.DoesNotContain(Names(AppsFlyer), n => n.StartsWith("af_ad_reward", StringComparison.Ordinal));
    }

    [Fact]
    public void MediationStarts_GoToTheProductAndInHouseVendors()
    {
        Boot();

        // The exact list shows that the start is reported once and followed by its success, with
        // no failure or repeat.
        Assert.Equal(["med_sdk_init", "med_sdk_init_success"], Names(Kestrel).Where(n => n.StartsWith("med_", StringComparison.Ordinal)));
        Assert.Equal("IronSource", EventsNamed(AppMetrica, "med_sdk_init").Single().GetProperty("med").GetString());
    }
}
