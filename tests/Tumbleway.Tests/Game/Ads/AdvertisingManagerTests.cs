/*
 * Checks the rules the real ad manager applies between the game's requests and the ad controllers:
 * network, adverts already on screen, stacked locks, the remembered banner and the start of
 * mediation services. Requests mostly go through the static facade that InstallAds creates, and
 * some go straight to the manager. The fakes then show which requests got through, in Shows and
 * IsShowing, while callbacks report the refusals.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Ads;

public sealed class AdvertisingManagerTests : AdTestBase
{
    /// <summary>
    /// Answers given to the callbacks of a test, in order. Several requests may share the list, so
    /// its content also shows which of them have not answered.
    /// </summary>
    private readonly List<AdActionResultType> _results = [];

    /// <summary>
    /// The rewarded fake has an advert loaded, so only the missing network can explain the refusal.
    /// The request is answered once and never reaches the controller.
    /// </summary>
    [Fact]
    public void Without_network_full_screen_adverts_are_refused_as_NoInternet_but_a_banner_still_counts()
    {
        InstallAds();
        Network.IsReachable = false;

        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "shop_coins"));
        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.Banner, AdPlacement.BANNER));
        BrightmoorAdvertising.ShowRewardVideo("shop_coins", _results.Add);

        Assert.Equal([AdActionResultType.NoInternet], _results);
        Assert.Empty(Rewarded.Shows);
    }

    /// <summary>
    /// Both full-screen requests write to the same list. The interstitial answers only when it
    /// closes, so the single NotAvailable belongs to the rewarded request. The placement remains
    /// that of the running interstitial.
    /// </summary>
    [Fact]
    public void A_request_while_an_interstitial_shows_is_NotAvailable_and_the_banner_steps_aside()
    {
        InstallAds();
        BrightmoorAdvertising.DisplayBanner(AdPlacement.BANNER);
        Assert.True(Banner.IsShowing);

        BrightmoorAdvertising.ShowInterstitialVideo("int_win", _results.Add);
        Assert.True(BrightmoorAdvertising.IsVideoAdsShowing);
        Assert.False(Banner.IsShowing);
        BrightmoorAdvertising.ShowRewardVideo("shop_coins", _results.Add);

        Assert.Equal([AdActionResultType.NotAvailable], _results);
        Assert.Empty(Rewarded.Shows);
        Assert.Equal("int_win", BrightmoorAdvertising.InterstitialPlacement);
    }

    /// <summary>
    /// Locking twice with reason a needs two unlocks with a. The first leaves one lock, the unlock
    /// with b matches none, and only the last makes interstitials available again.
    /// </summary>
    [Fact]
    public void Lock_reasons_stack_so_each_lock_needs_its_own_unlock()
    {
        InstallAds();
        BrightmoorAdvertising.LockAd(AdType.Interstitial, "a");
        BrightmoorAdvertising.LockAd(AdType.Interstitial, "a");
        BrightmoorAdvertising.UnlockAd(AdType.Interstitial, "a");
        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.Interstitial, "int_win"));

        BrightmoorAdvertising.UnlockAd(AdType.Interstitial, "b");
        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.Interstitial, "int_win"));

        BrightmoorAdvertising.UnlockAd(AdType.Interstitial, "a");
        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.Interstitial, "int_win"));
    }

    /// <summary>
    /// The manager remembers that the game wants a banner, even if it cannot be shown at that
    /// moment. Closing a full-screen advert or removing a banner lock brings it back; HideBanner
    /// drops the wish, so the last close shows nothing.
    /// </summary>
    [Fact]
    public void The_wanted_banner_returns_after_any_full_screen_close_until_the_game_hides_it()
    {
        InstallAds();
        // Set directly, so that a video is on screen before the banner is first requested.
        Rewarded.IsShowing = true;
        BrightmoorAdvertising.DisplayBanner(AdPlacement.BANNER);
        Assert.False(Banner.IsShowing);

        // The close carries Error on purpose: the banner must return however the video ended. The
        // fake clears IsShowing before raising the event, so the manager no longer sees a video on
        // screen.
        Rewarded.RaiseClosed(AdActionResultType.Error);
        Assert.True(Banner.IsShowing);
        Assert.Equal(AdPlacement.BANNER, BrightmoorAdvertising.BannerPlacement);

        BrightmoorAdvertising.LockAd(AdType.Banner, "popup");
        Assert.False(Banner.IsShowing);
        BrightmoorAdvertising.UnlockAd(AdType.Banner, "popup");
        Assert.True(Banner.IsShowing);

        BrightmoorAdvertising.HideBanner();
        BrightmoorAdvertising.ShowInterstitialVideo("int_win");
        Interstitial.RaiseClosed(AdActionResultType.Success);
        Assert.False(Banner.IsShowing);
    }

    /// <summary>
    /// The first request starts nothing because no banner is loaded, but the wish stays. The
    /// successful response then makes the manager show the banner with the remembered placement,
    /// and Shows holds that one start.
    /// </summary>
    [Fact]
    public void A_banner_that_loads_while_wanted_shows_without_a_new_request()
    {
        InstallAds();
        Banner.Loaded = false;
        BrightmoorAdvertising.DisplayBanner(AdPlacement.BANNER, _results.Add);
        Assert.False(Banner.IsShowing);

        Banner.Loaded = true;
        Banner.RaiseRespond(AdActionResultType.Success);

        Assert.True(Banner.IsShowing);
        Assert.Equal([AdPlacement.BANNER], Banner.Shows);
    }

    /// <summary>
    /// None and a combination of two types are no single type a controller can serve. Queries
    /// answer with an empty placement or false, and a show request calls back with NotAvailable.
    /// The combined value appears in the log as both names.
    /// </summary>
    [Fact]
    public void Unsupported_types_log_not_implemented_and_answer_nothing()
    {
        var manager = InstallAds();

        Assert.Equal("", manager.GetPlacementForAdType(AdType.None));
        Assert.False(manager.IsAdTypeAvailable(AdType.RewardedVideo | AdType.Interstitial, "x"));
        manager.TryShowAdByModule(AdType.None, "x", _results.Add);

        Assert.Equal([AdActionResultType.NotAvailable], _results);
        Assert.Contains(Errors, e => e.EndsWith("None is not implemented!", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.EndsWith("RewardedVideo, Interstitial is not implemented!", StringComparison.Ordinal));
    }

    /// <summary>
    /// Services and the reporter are bound before InstallAds, because the manager collects them
    /// while it resolves and initializes. A service counts as available only after it reports
    /// Success, and one failure makes the overall status Failed although the manager is
    /// initialized.
    /// </summary>
    [Fact]
    public void Started_services_become_available_by_type_and_every_start_is_reported()
    {
        var reporter = new RecordingMediationReporter();
        var first = new FakeAdService();
        var second = new OtherAdService();
        var locator = Brightmoor.ServiceLocator;
        locator.Bind<IAdMediationInitReporter>().FromInstance(reporter);
        locator.Bind<FakeAdService>().FromInstance(first);
        locator.Bind<OtherAdService>().FromInstance(second);
        locator.Bind<IAdvertisingManagerSettings>().FromInstance(new AdvertisingManagerSettings());
        var manager = InstallAds();
        InitializationStatus? overall = null;
        // Subscribing this late is still in time, since the services finish only when Report is
        // called below.
        manager.OnInitialized += s => overall = s;

        Assert.Equal([first, second], Rewarded.Services);
        // No service has reported yet, so there is nothing to validate and an error is logged.
        manager.ValidateIntegration();
        Assert.Contains(Errors, e => e.EndsWith("Empty list of available advertising services!", StringComparison.Ordinal));

        first.Report(InitializationStatus.Success);
        second.Report(InitializationStatus.Failed);

        Assert.Same(first, manager.GetService<FakeAdService>());
        Assert.Null(manager.GetService<OtherAdService>());
        // Both starts are reported before either result, and the results follow in the order of
        // the Report calls.
        Assert.Equal(["init FakeMediation 1.0", "init OtherMediation 1.0", "success FakeMediation", "fail OtherMediation"], reporter.Lines);
        Assert.True(manager.IsInitialized);
        Assert.Equal(InitializationStatus.Failed, overall);
        // Validation now reaches the service that started and skips the one that failed.
        manager.ValidateIntegration();
        Assert.Equal(1, first.Validations);
        Assert.Equal(0, second.Validations);
    }
}
