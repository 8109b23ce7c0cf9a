/*
 * Checks the mediation adapter by playing the network's side: a test raises a network callback,
 * then looks at the calls the adapter made, the events in Reporter and the answers given to the
 * show's caller. Start boots the kit and completes the network's initialization, while tests about
 * the time before completion call Boot themselves and raise it later. Callbacks take effect
 * without a frame being stepped, but retries are timed and need Seconds.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Tests.Game.Ads;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>The mediation adapter over a network the test scripts.</summary>
public sealed class MediationAdapterTests : AdvertisingTestBase
{
    private static readonly MediationAdInfo Info = new("NetA", "inst-1", "DE", 0.01);

    private readonly ScriptedMediationNetwork _network = new();
    private readonly List<AdActionResultType> _answers = [];

    /// <summary>
    /// On return the network has started and the adapter has asked once for a rewarded video and
    /// once for an interstitial, so later load counts begin at 1.
    /// </summary>
    private void Start(Action? beforeStart = null)
    {
        Boot(_network, beforeStart);
        _network.RaiseInitializationCompleted();
        Frames(2);
    }

    // The consent client reports an Unknown status (a failed update) as mutable, so it is not consent; NotRequired is.
    [Theory]
    [InlineData(null, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Start_SetsConsentAndMetadata_InitsEachAdUnit_AndWaitsForTheNetwork(bool? consentMutable, bool expectedConsent)
    {
        // Start is not used here because the state before the network's completion has to be
        // checked first.
        Boot(_network, () =>
        {
            // The null row binds no consent status at all, and the expected consent is then true.
            // A bound status gives the opposite of its mutable flag.
            if (consentMutable is { } mutable)
                Brightmoor.ServiceLocator.Bind<IUserConsentStatus>().FromInstance(new FixedConsent(mutable));
        });
        Frames(3);

        Assert.Equal(expectedConsent, _network.Consent);
        Assert.Equal(15, _network.MetaData.Count);
        Assert.Equal(("do_not_sell", "false"), _network.MetaData[0]);
        Assert.Equal(("Vungle_coppa", "false"), _network.MetaData[^1]);
        // The order matters: manual loading is switched on before the first init, and each ad unit
        // gets an init call of its own.
        Assert.Equal(["manual True", "init rewarded_video", "init interstitial", "init banner"], _network.Calls);
        Assert.False(Brightmoor.IsInitialized);

        _network.RaiseInitializationCompleted();
        Frames(2);

        Assert.True(Brightmoor.IsInitialized);
        // Skipping the four start-up calls leaves the loads, which therefore went out only after
        // the completion callback.
        Assert.Equal(["load rewarded", "load interstitial"], _network.Calls.Skip(4));
    }

    [Fact]
    public void Offline_TheServiceReportsAWarningAtOnce_AndItsModulesServeOnceTheNetworkStartsLater()
    {
        var reachability = new FakeReachability { IsReachable = false };
        Boot(_network, () => Brightmoor.ServiceLocator.Bind<INetworkReachability>().FromInstance(reachability));
        Frames(3);
        // The network has not completed, yet the kit is up: being offline must not hold back the
        // whole start.
        Assert.True(Brightmoor.IsInitialized);
        // The scripted network answers that a rewarded video is ready by default, so this refusal
        // comes from the kit's side.
        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "p"));

        reachability.IsReachable = true;
        // No frame is stepped between these callbacks and the check, so a late start must take
        // effect within the callbacks themselves.
        _network.RaiseInitializationCompleted();
        _network.RaiseRewardedVideoReady(Info);

        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "p"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void FailedLoads_AreRetriedEvery5Seconds_AndAReadyCancelsThePendingRetry()
    {
        Start();
        Assert.Equal(1, _network.Count("load rewarded"));

        _network.RaiseRewardedVideoLoadFailed(new MediationError(508, "no fill"));
        // 4.9 s is just short of the retry, and 0.2 s more makes 5.1 s, just past it.
        Seconds(4.9f);
        Assert.Equal(1, _network.Count("load rewarded"));
        Seconds(0.2f);
        Assert.Equal(2, _network.Count("load rewarded"));

        _network.RaiseRewardedVideoLoadFailed(new MediationError(508, "no fill"));
        // The ready callback comes 2 s into the wait. The next 6 s run to 8 s after the failure,
        // well past the 5 s mark, so an uncancelled retry would make the count 3.
        Seconds(2f);
        _network.RaiseRewardedVideoReady(Info);
        Seconds(6f);

        Assert.Equal(2, _network.Count("load rewarded"));
        var failed = Reporter.Records.Where(r => r.ActionResultType == AdActionResultType.Error).ToArray();
        Assert.Equal(2, failed.Length);
        Assert.All(failed, r => Assert.Equal((508, "no fill"), (r.ErrorCode, r.ErrorMessage)));
        Assert.Contains(Lines, l => l.EndsWith("Result = Error; Error Code: 508; Error: no fill; ", StringComparison.Ordinal));
        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "p"));
    }

    /// <summary>
    /// The "native" unit belongs to none of the modules, so its impression must not be reported at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("rewarded_video", AdType.RewardedVideo)]
    [InlineData("interstitial", AdType.Interstitial)]
    [InlineData("banner", AdType.Banner)]
    [InlineData("native", AdType.None)]
    public void Impressions_ReachOnlyTheModuleOfTheirAdUnit_WithTheirRawDataInOrder(string adUnit, AdType expected)
    {
        Start();

        _network.RaiseImpressionDataReady(new MediationImpressionData(adUnit, "NetA", "inst-1", "DE", 0.0123, "BID", "seg"));
        Seconds(1f);

        // The reporter adds to Lines and Records together, so index i in one matches index i in
        // the other.
        var impressions = Reporter.Records.Where((_, i) => Reporter.Lines[i].StartsWith("impression ", StringComparison.Ordinal)).ToArray();
        if (expected == AdType.None)
        {
            Assert.Empty(impressions);
            return;
        }
        var record = Assert.Single(impressions);
        Assert.Equal(expected, record.AdType);
        Assert.Equal(0.0123, record.Revenue);
        // The keys are compared as a sequence, so adding, dropping or reordering a parameter fails
        // here.
        Assert.Equal(["adUnit", "adNetwork", "revenue", "precision", "placement", "country", "segmentName"], record.GetImpressionParameters().Keys);
        Assert.Equal(0.0123, record.GetImpressionParameters()["revenue"]);
    }

    [Fact]
    public void InterstitialClose_RaisesFullyWatchedFirst_ThenASuccessfulClose_AndLoadsTheNext()
    {
        Start();
        _network.RaiseInterstitialReady(Info);

        BrightmoorAdvertising.ShowInterstitialVideo("int_win", _answers.Add);
        _network.RaiseInterstitialOpened(Info);
        _network.RaiseInterstitialClosed(Info);

        // SkipWhile drops the start-up events. The rest must match exactly, ending with the
        // request for the next advert that the close sets off.
        Assert.Equal(
            ["show Interstitial Success", "fully-watched Interstitial Unknown", "closed Interstitial Success", "requested Interstitial Unknown"],
            Reporter.Lines.SkipWhile(l => l != "show Interstitial Success"));
        Assert.Equal([AdActionResultType.Success], _answers);
        // The close callback carries no placement, so the one given to the show has to be
        // remembered until then.
        Assert.Equal("int_win", Reporter.Records[Reporter.Lines.IndexOf("closed Interstitial Success")].Placement);
        Assert.Equal(2, _network.Count("load interstitial"));
        Assert.Contains("show interstitial int_win", _network.Calls);
    }

    [Fact]
    public void AFailedShow_EndsTheShowWithoutAClose_AndReloadsAfter5Seconds()
    {
        Start();
        _network.RaiseRewardedVideoReady(Info);
        var closes = 0;
        BrightmoorAdvertising.OnAdClosed += _ => closes++;

        // The show counts as running from this call on, before the network has reported any
        // opening, so a failure has to clear that state again.
        BrightmoorAdvertising.ShowRewardVideo("gift_box", _answers.Add);
        Assert.True(BrightmoorAdvertising.IsVideoAdsShowing);
        _network.RaiseRewardedVideoShowFailed(new MediationError(520, "show failed"), MediationAdInfo.Empty);

        Assert.False(BrightmoorAdvertising.IsVideoAdsShowing);
        Assert.Equal([AdActionResultType.Error], _answers);
        Assert.Equal(0, closes);
        // The failed show uses the same 5 s delay as a failed load: one load from Start plus one
        // retry makes 2.
        Seconds(5.1f);
        Assert.Equal(2, _network.Count("load rewarded"));
    }

    [Fact]
    public void ABannerShownBeforeItLoaded_LoadsFirst_AndOpensOnceWithTheShowsPlacement()
    {
        Start();
        var opened = new List<AdType>();
        BrightmoorAdvertising.OnAdOpened += opened.Add;

        BrightmoorAdvertising.DisplayBanner("gameplay__bottom", _answers.Add);
        Assert.Contains("load banner gameplay__bottom", _network.Calls);
        Assert.Empty(opened);

        // Only the first loaded callback may open the banner; the repeats must neither raise
        // OnAdOpened again nor start another load.
        _network.RaiseBannerLoaded(Info);
        _network.RaiseBannerLoaded(Info);
        _network.RaiseBannerLoaded(Info);

        Assert.Equal([AdType.Banner], opened);
        var show = Reporter.Records[Reporter.Lines.IndexOf("show Banner Success")];
        Assert.Equal("gameplay__bottom", show.Placement);
        // The placement comes from the show call, but the network name comes from the info in the
        // loaded callback.
        Assert.Equal("NetA", show.AdNetworkName);
        Assert.Contains(AdActionResultType.Success, _answers);
        Assert.Equal(1, _network.Count("load banner gameplay__bottom"));
    }

    [Fact]
    public void ValidateIntegration_BeforeTheNetworkStarted_OnlyWarns()
    {
        Boot(_network);
        Frames(2);
        var service = Resolve<IronSourceAdvertisingServiceImplementor>()!;

        service.ValidateIntegration();
        Assert.Equal(["Brightmoor:W: IronSource is not initialized yet."], Warnings);
        Assert.DoesNotContain("validate", _network.Calls);

        _network.RaiseInitializationCompleted();
        service.ValidateIntegration();
        // Once the network has started, the same call reaches it and also launches the test suite,
        // in that order.
        Assert.Equal(["validate", "test suite"], _network.Calls.TakeLast(2));
    }

    [Fact]
    public void Pauses_ReachTheNetworkOnlyOnceItStarted()
    {
        Boot(_network);
        Frames(2);
        var events = (EngineEventsDispatcher)Resolve<IEngineEventsDispatcher>()!;

        // This pause comes before the network has started and is dropped, not queued, so only the
        // later "pause False" is recorded.
        events.NotifyPause(true);
        _network.RaiseInitializationCompleted();
        events.NotifyPause(false);

        Assert.Equal(["pause False"], _network.Calls.Where(c => c.StartsWith("pause", StringComparison.Ordinal)));
    }
}
