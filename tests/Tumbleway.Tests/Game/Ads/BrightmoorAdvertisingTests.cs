/*
 * Checks the static advertising facade: how it behaves with no manager behind it, and which
 * controller events it passes on to the game. Events are raised on a fake controller, travel
 * through the real manager and reach the facade, where Record turns them into text lines. A test
 * must call Record before raising an event, or the line is missing.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

public sealed class BrightmoorAdvertisingTests : AdTestBase
{
    /// <summary>
    /// Facade events in the order they arrived, as Name:Type, or just the name for the reward
    /// event, which carries no type.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>
    /// Subscribes one handler to each listed event. It is called once in a test, so a doubled line
    /// means that the event itself was raised twice.
    /// </summary>
    private void Record()
    {
        BrightmoorAdvertising.OnAdLoaded += t => _events.Add("Loaded:" + t);
        BrightmoorAdvertising.OnAdTryShow += t => _events.Add("TryShow:" + t);
        BrightmoorAdvertising.OnAdOpened += t => _events.Add("Opened:" + t);
        BrightmoorAdvertising.OnAdClosed += t => _events.Add("Closed:" + t);
        BrightmoorAdvertising.OnAdClicked += t => _events.Add("Clicked:" + t);
        BrightmoorAdvertising.OnAdShowFailed += t => _events.Add("ShowFailed:" + t);
        BrightmoorAdvertising.OnRewardedVideoAdRewarded += () => _events.Add("Rewarded");
    }

    /// <summary>
    /// A facade exists, but no manager is bound. The seven commands log one error each and leave
    /// their callbacks uncalled, so a caller must not wait for an answer. The availability query
    /// returns false without logging.
    /// </summary>
    [Fact]
    public void Without_an_ad_manager_commands_log_and_never_call_back_and_queries_answer_false()
    {
        var results = new List<AdActionResultType>();
        _ = new BrightmoorAdvertising();

        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "shop_coins"));
        Assert.Empty(Errors);

        BrightmoorAdvertising.ShowRewardVideo("shop_coins", results.Add);
        BrightmoorAdvertising.ShowInterstitialVideo("int_win", results.Add);
        BrightmoorAdvertising.DisplayBanner("gameplay__bottom", results.Add);
        BrightmoorAdvertising.HideBanner(results.Add);
        BrightmoorAdvertising.LockAd(AdType.Banner, "popup");
        BrightmoorAdvertising.UnlockAd(AdType.Banner, "popup");
        BrightmoorAdvertising.ValidateIntegration();

        Assert.Empty(results);
        Assert.Equal(7, Errors.Length);
        Assert.All(Errors, e => Assert.EndsWith("Advertising not initialised.", e, StringComparison.Ordinal));
        Assert.False(BrightmoorAdvertising.IsVideoAdsShowing);
        Assert.Null(BrightmoorAdvertising.RewardPlacement);
        Assert.False(VideoAdvertisingAdapter.IsRewardedVideoAvailable("shop_coins"));
    }

    /// <summary>
    /// Each row gives the event to raise, its ad type and result, and the facade events expected.
    /// An open that does not succeed becomes ShowFailed. A close is passed on for Success and Skip
    /// but dropped for Error and NoInternet. A response counts only on Success, and a full watch
    /// only for a rewarded video.
    /// </summary>
    public static TheoryData<string, AdType, AdActionResultType, string[]> EventMapping => new()
    {
        { "respond", AdType.Banner, AdActionResultType.Success, ["Loaded:Banner"] },
        { "respond", AdType.Banner, AdActionResultType.Error, [] },
        { "tryShow", AdType.RewardedVideo, AdActionResultType.Success, ["TryShow:RewardedVideo"] },
        { "opened", AdType.RewardedVideo, AdActionResultType.Success, ["Opened:RewardedVideo"] },
        { "opened", AdType.Interstitial, AdActionResultType.Error, ["ShowFailed:Interstitial"] },
        { "opened", AdType.RewardedVideo, AdActionResultType.NotAvailable, ["ShowFailed:RewardedVideo"] },
        { "closed", AdType.Interstitial, AdActionResultType.Success, ["Closed:Interstitial"] },
        { "closed", AdType.RewardedVideo, AdActionResultType.Skip, ["Closed:RewardedVideo"] },
        { "closed", AdType.RewardedVideo, AdActionResultType.Error, [] },
        { "closed", AdType.Interstitial, AdActionResultType.NoInternet, [] },
        { "click", AdType.Banner, AdActionResultType.Success, ["Clicked:Banner"] },
        { "fullyWatched", AdType.RewardedVideo, AdActionResultType.Success, ["Rewarded"] },
        { "fullyWatched", AdType.Interstitial, AdActionResultType.Success, [] },
    };

    /// <summary>
    /// The whole list is compared, so a row fails on an extra event as well as on a missing one; an
    /// empty expectation means the event must stop before the facade.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventMapping))]
    public void Controller_events_reach_the_facade_through_the_manager(string kind, AdType type, AdActionResultType result, string[] expected)
    {
        InstallAds();
        Record();
        FakeAdController controller = type switch
        {
            AdType.RewardedVideo => Rewarded,
            AdType.Interstitial => Interstitial,
            _ => Banner,
        };

        switch (kind)
        {
            case "respond": controller.RaiseRespond(result); break;
            case "tryShow": controller.RaiseTryShow(); break;
            case "opened": controller.RaiseOpened(result); break;
            case "closed": controller.RaiseClosed(result); break;
            case "click": controller.RaiseClick(); break;
            case "fullyWatched": controller.RaiseFullyWatched(); break;
        }

        Assert.Equal(expected, _events);
    }

    /// <summary>
    /// InstallAds has already created one facade. If the second also subscribed to the manager, the
    /// single close would be recorded twice.
    /// </summary>
    [Fact]
    public void A_second_facade_neither_replaces_the_first_nor_doubles_the_events()
    {
        InstallAds();
        _ = new BrightmoorAdvertising();
        Record();

        Interstitial.RaiseClosed(AdActionResultType.Success);

        Assert.Equal(["Closed:Interstitial"], _events);
    }
}
