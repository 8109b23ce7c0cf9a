/*
 * Checks the adapter the game uses to ask for full-screen adverts, which adds the interstitial
 * cool-down, the payment of rewards and the forced-reward switch. Requests go from the adapter
 * through the facade and manager to the fake controllers, and raised events come back the same
 * way. Time moves only through Clock, so the cool-down is tested without waiting.
 */
using BrightmoorSDK.Module.Advertising;
using Modules.Saves;

namespace Tumbleway.Tests.Game.Ads;

public sealed class VideoAdvertisingAdapterTests : AdTestBase
{
    /// <summary>
    /// How often the reward callback ran; a correct earned video adds exactly one.
    /// </summary>
    private int _rewards;

    private void Reward() => _rewards++;

    /// <summary>Asks for an interstitial and tells whether it started.</summary>
    private bool InterstitialShows()
    {
        // Shows only grows, so a higher count means that this request really started.
        var before = Interstitial.Shows.Count;
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_WIN);
        var shown = Interstitial.Shows.Count > before;
        // Ends the show without raising a close, so the question itself starts no cool-down and
        // leaves no advert in the way of the next request.
        if (shown)
            Interstitial.IsShowing = false;
        return shown;
    }

    /// <summary>
    /// The limit is inclusive: after an interstitial closes, 29 s still refuses and 30 s allows. A
    /// rewarded video starts the same wait even when it was skipped, while a banner close starts
    /// none.
    /// </summary>
    [Theory]
    [InlineData(AdType.RewardedVideo, 29, false)]
    [InlineData(AdType.RewardedVideo, 31, true)]
    [InlineData(AdType.Interstitial, 0, false)]
    [InlineData(AdType.Interstitial, 29, false)]
    [InlineData(AdType.Interstitial, 30, true)]
    [InlineData(AdType.Interstitial, 31, true)]
    [InlineData(AdType.Banner, 0, true)]
    public void Interstitials_cool_down_for_30_s_of_wall_clock_after_a_close(AdType closed, int secondsLater, bool shown)
    {
        InstallAds();
        switch (closed)
        {
            case AdType.RewardedVideo:
                VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);
                WatchRewarded(earned: false);
                break;
            case AdType.Interstitial:
                Assert.True(InterstitialShows());
                WatchInterstitial();
                break;
            default:
                BrightmoorAdvertising.DisplayBanner(AdPlacement.BANNER);
                Banner.RaiseClosed(AdActionResultType.Success);
                break;
        }

        Clock.Advance(TimeSpan.FromSeconds(secondsLater));

        // The property and a real request must agree, so both are checked.
        Assert.Equal(shown, VideoAdvertisingAdapter.IsInterstitialAllowed);
        Assert.Equal(shown, InterstitialShows());
    }

    /// <summary>
    /// A request alone starts no wait; only a close does.
    /// </summary>
    [Fact]
    public void There_is_no_cool_down_before_the_first_close_even_while_a_rewarded_request_is_pending()
    {
        InstallAds();
        Assert.True(VideoAdvertisingAdapter.IsInterstitialAllowed);

        VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);
        // Takes the video off the screen without a close, so that a running advert cannot be the
        // reason for a refusal.
        Rewarded.IsShowing = false;

        Assert.True(InterstitialShows());
    }

    /// <summary>
    /// The failed open and the close with Error both run the fake's callback, yet neither may pay
    /// the reward or delay the next interstitial.
    /// </summary>
    [Fact]
    public void A_failed_open_starts_no_cool_down_and_pays_nothing()
    {
        InstallAds();
        VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);

        Rewarded.RaiseOpened(AdActionResultType.Error);
        Rewarded.RaiseClosed(AdActionResultType.Error);

        Assert.Equal(0, _rewards);
        Assert.True(InterstitialShows());
    }

    /// <summary>
    /// Watching to the end only earns the reward; the close pays it, so the count is still 0
    /// between the two events. The skipped video at the end leaves the count at 1 but does start
    /// the cool-down.
    /// </summary>
    [Fact]
    public void The_reward_is_paid_once_at_the_close_of_an_earned_video_and_a_skip_pays_nothing()
    {
        InstallAds();
        VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);
        Rewarded.RaiseOpened();
        Rewarded.RaiseFullyWatched();
        Assert.Equal(0, _rewards);

        Rewarded.RaiseClosed(AdActionResultType.Success);
        Assert.Equal(1, _rewards);
        // A close with no new request behind it must not pay again.
        Rewarded.RaiseFullyWatched();
        Rewarded.RaiseClosed(AdActionResultType.Success);
        Assert.Equal(1, _rewards);

        VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);
        WatchRewarded(earned: false);
        Assert.Equal(1, _rewards);
        Assert.False(VideoAdvertisingAdapter.IsInterstitialAllowed);
    }

    /// <summary>
    /// The second request starts no show because the first video is still running, so Shows holds
    /// only the gift box. Its callback still takes the place of the first and is the one paid at
    /// the close.
    /// </summary>
    [Fact]
    public void A_second_request_before_the_close_replaces_the_first_callback()
    {
        InstallAds();
        var paid = new List<string>();
        VideoAdvertisingAdapter.ShowRewardedVideo(() => paid.Add("first"), AdPlacement.GIFT_BOX);
        VideoAdvertisingAdapter.ShowRewardedVideo(() => paid.Add("second"), AdPlacement.SHOP_COINS);

        WatchRewarded(earned: true);

        Assert.Equal(["second"], paid);
        Assert.Equal([AdPlacement.GIFT_BOX], Rewarded.Shows);
    }

    /// <summary>
    /// With no advert loaded the request is refused, and a later full-watch event must not find a
    /// reward to pay. The refusal starts no cool-down either.
    /// </summary>
    [Fact]
    public void A_refused_rewarded_request_never_pays()
    {
        InstallAds();
        Rewarded.Loaded = false;

        VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);
        Rewarded.RaiseFullyWatched();

        Assert.Equal(0, _rewards);
        Assert.False(VideoAdvertisingAdapter.IsRewardedVideoAvailable(AdPlacement.SHOP_COINS));
        Assert.True(VideoAdvertisingAdapter.IsInterstitialAllowed);
    }

    /// <summary>
    /// With the switch on, the reward is paid inside the call and no video starts.
    /// </summary>
    [Fact]
    public void FORCE_REWARDED_ADS_grants_at_once_without_an_advert_and_refuses_every_interstitial()
    {
        InstallAds();
        // The switch is a development-build tool.
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        Saves.ForceRewardedAds.Value = 1;

        VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);

        Assert.Equal(1, _rewards);
        Assert.Empty(Rewarded.Shows);
        Assert.True(VideoAdvertisingAdapter.IsRewardedVideoAvailable(AdPlacement.SHOP_COINS));
        // An hour rules out the cool-down as the reason for the refusal, leaving only the switch.
        Clock.Advance(TimeSpan.FromHours(1));
        Assert.False(VideoAdvertisingAdapter.IsInterstitialAllowed);
        Assert.False(InterstitialShows());

        // Turning the switch off takes effect at the next request.
        Saves.ForceRewardedAds.Value = 0;
        Assert.True(InterstitialShows());
    }
}
