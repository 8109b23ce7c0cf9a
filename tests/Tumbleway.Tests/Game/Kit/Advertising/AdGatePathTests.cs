using BrightmoorSDK.Module.Advertising;
using Modules.Saves;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>The whole road of an advert: the game's gate, the facade, the manager, a controller, the mediation module and the stand-in network.</summary>
public sealed class AdGatePathTests : AdvertisingTestBase
{
    /// <summary>
    /// Keeps the events as text in order of arrival, so one comparison checks both which came and
    /// in what sequence.
    /// </summary>
    private readonly List<string> _facade = [];
    private int _rewards;

    /// <summary>
    /// Adds handlers to static events, so calling it twice in a test would log each event twice.
    /// </summary>
    private void ListenToFacade()
    {
        BrightmoorAdvertising.OnAdTryShow += t => _facade.Add("try-show " + t);
        BrightmoorAdvertising.OnAdOpened += t => _facade.Add("opened " + t);
        BrightmoorAdvertising.OnAdShowFailed += t => _facade.Add("show-failed " + t);
        BrightmoorAdvertising.OnAdClosed += t => _facade.Add("closed " + t);
        BrightmoorAdvertising.OnRewardedVideoAdRewarded += () => _facade.Add("rewarded");
    }

    [Fact]
    public void RewardedRequest_PaysItsCallbackOnceAfterTheClose_AndStartsTheInterstitialCoolDown()
    {
        Boot();
        UntilAdvertsLoaded();
        ListenToFacade();

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.SHOP_COINS);
        // The request already counts as showing, but nothing is paid inside the call; the payment
        // arrives during the frames played next.
        Assert.Equal(0, _rewards);
        Assert.True(BrightmoorAdvertising.IsVideoAdsShowing);
        Seconds(0.2f);

        Assert.Equal(1, _rewards);
        Assert.Equal(["try-show RewardedVideo", "opened RewardedVideo", "rewarded", "closed RewardedVideo"], _facade);
        Assert.False(BrightmoorAdvertising.IsVideoAdsShowing);
        Assert.False(VideoAdvertisingAdapter.IsInterstitialAllowed);
        Assert.Equal(AdPlacement.SHOP_COINS, BrightmoorAdvertising.RewardPlacement);

        // The next video loads again, and a later close pays nothing more.
        Seconds(1f);
        Assert.Equal(1, _rewards);
        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, AdPlacement.SHOP_COINS));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Interstitial_Shows_ThenTheNextIsRefusedFor30SecondsOfWallClock()
    {
        Boot();
        UntilAdvertsLoaded();
        ListenToFacade();

        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_LOSE);
        Seconds(0.2f);

        Assert.Equal(["try-show Interstitial", "opened Interstitial", "closed Interstitial"], _facade);
        // The cool-down began at the close, slightly before this reading of the clock, hence the
        // half-second tolerance.
        Assert.Equal(Clock.UtcNow.AddSeconds(30).Ticks, VideoAdvertisingAdapter.TimeNextInterstitialAllowed.Ticks, TimeSpan.FromSeconds(0.5).Ticks);

        Seconds(2f);
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_WIN);
        Seconds(0.2f);
        // The second request came inside the cool-down, so the only opening is still the first.
        Assert.Single(_facade, e => e == "opened Interstitial");

        // The deadline lay at most about 30 seconds ahead and some time has passed, so this jump
        // moves beyond it.
        Clock.Advance(TimeSpan.FromSeconds(30));
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_WIN);
        Seconds(0.2f);
        Assert.Equal(2, _facade.Count(e => e == "opened Interstitial"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void RequestsBeforeAnythingLoaded_AreRefusedQuietly_AndPayNothing()
    {
        // A ten-second load outlasts the two seconds this test plays, so no video is ready when it
        // is requested.
        NetworkSettings.RewardedLoadDelay = 10f;
        Boot();
        Seconds(1f);
        ListenToFacade();

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        Seconds(1f);

        Assert.Equal(0, _rewards);
        // Not even a try-show is logged: the request is turned down before the facade announces an
        // attempt.
        Assert.Empty(_facade);
        Assert.False(BrightmoorAdvertising.IsVideoAdsShowing);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithTheModuleSwitchedOff_TheGateLogsTheOldErrorAndPaysNothing()
    {
        Settings.CoreSettings.IsAdvertisingEnabled = false;
        Boot();
        Seconds(1f);

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.SHOP_COINS);
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_LOSE);
        Seconds(1f);

        Assert.Equal(0, _rewards);
        // One line for each of the two requests.
        Assert.Equal(["Brightmoor:E: Advertising not initialised.", "Brightmoor:E: Advertising not initialised."], Errors);
        // No advert was shown, so no cool-down has started.
        Assert.True(VideoAdvertisingAdapter.IsInterstitialAllowed);
    }

    [Fact]
    public void ForcedRewards_PayAtOnceWithoutAnAdvert()
    {
        Boot();
        UntilAdvertsLoaded();
        ListenToFacade();
        // The switch is a development-build tool.
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        Saves.ForceRewardedAds.Value = 1;

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.SHOP_COINS);

        // Paid within the call, before any frame. The second check, half a second later, rules out
        // a late double payment.
        Assert.Equal(1, _rewards);
        Seconds(0.5f);
        Assert.Equal(1, _rewards);
        Assert.Empty(_facade);
    }
}
