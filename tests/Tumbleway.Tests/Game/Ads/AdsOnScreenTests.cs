/*
 * Drives the ad-related UI with the real ad manager from InstallAds over fake controllers: a test
 * sets whether an advert is loaded, runs frames or seconds, raises controller events and checks
 * what the scene shows. The rewarded look and the banner loader poll for adverts, so frames must
 * run between a change of Loaded and its check. Loaded is read live from the fakes, while the
 * reward, the house banner and the show report react to raised events. The helpers build a
 * rewarded button, check its look and make house banner settings.
 */
using System.Numerics;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.Web;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Kit;

namespace Tumbleway.Tests.Game.Ads;

/// <summary>Rewarded buttons, the upgrade cards' advert button, the banner loader, the house banner and the show report.</summary>
public sealed class AdsOnScreenTests : AdTestBase
{
    /// <summary>
    /// What the rewarded button can learn about an advert. Unknown and NotLoaded must look the same
    /// to the player, and only Loaded makes the button usable.
    /// </summary>
    public enum Advert
    {
        /// <summary>No ad manager: the kit's advertising is off or not started.</summary>
        Unknown,
        /// <summary>
        /// The manager runs, but the fake controller answers that nothing is ready.
        /// </summary>
        NotLoaded,
        Loaded,
    }

    /// <summary>
    /// Builds a button under Root and attaches the availability look. The 180 given to Attach
    /// equals the button's height.
    /// </summary>
    private RewardedAdsAbilityControl RewardedButton(string placement = AdPlacement.SHOP_COINS)
    {
        var button = Widgets.PillButton(Root, "x2", new Vector2(600f, 180f), ButtonTone.Green, "Rewarded");
        return RewardedAdsLook.Attach(button, placement, 180f);
    }

    /// <summary>
    /// Checks the parts of the look together, since they must switch as one: the button and advert
    /// icon are on while an advert is available, the waiting indicator and the AdsHide objects
    /// while it is not. Despite the name, AdsHide objects are active in the unavailable state.
    /// </summary>
    private static void AssertLook(RewardedAdsAbilityControl control, bool available)
    {
        Assert.Equal(available, control.Button!.Interactable);
        Assert.Equal(available, control.AdsIcon!.SceneObject.ActiveSelf);
        Assert.Equal(!available, control.Indicator!.ActiveSelf);
        Assert.All(control.AdsHide, o => Assert.Equal(!available, o.ActiveSelf));
    }

    /// <summary>
    /// The same button is checked twice, right after it is attached and two frames later. In the
    /// Loaded case the look flips from unavailable to available between the checks; in the other
    /// two it stays unavailable.
    /// </summary>
    [Theory]
    [InlineData(Advert.Unknown, false)]
    [InlineData(Advert.NotLoaded, false)]
    [InlineData(Advert.Loaded, true)]
    public void ARewardedButton_LooksAvailableExactlyWhileAnAdvertIsThere(Advert advert, bool available)
    {
        // For Unknown neither the manager nor the facade is created, so the Loaded value set below
        // reaches nobody.
        if (advert != Advert.Unknown)
            InstallAds();
        Rewarded.Loaded = advert == Advert.Loaded;
        var control = RewardedButton();

        // The first frame always shows the unavailable look; the answer comes a frame later.
        AssertLook(control, available: false);
        Frames(2);
        AssertLook(control, available);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The spinner turns by -55 per second, so ten frames of 1/60 s give about -9.17, checked
    /// within 0.5. The advert loads after frame 10. At frame 60 the button still looks unavailable
    /// and at frame 72 it is available, which places the poll between them.
    /// </summary>
    [Fact]
    public void ARewardedButton_TurnsItsSpinnerWhileWaiting_AndIsRefreshedWithin61Frames()
    {
        InstallAds();
        Rewarded.Loaded = false;
        var control = RewardedButton();
        var spinner = control.Indicator!.GetComponent<RectTransform>()!;
        Frames(10);
        Assert.Equal(-55f * 10 * (1f / 60f), spinner.Rotation, 0.5f);

        Rewarded.Loaded = true;
        Frames(50);
        AssertLook(control, available: false);
        Frames(12);
        AssertLook(control, available: true);

        // Polled, not pushed: a lost advert shows at the next poll too.
        Rewarded.Loaded = false;
        // 62 frames are more than one poll interval, so a poll is sure to have seen the loss.
        Frames(62);
        AssertLook(control, available: false);
    }

    /// <summary>
    /// The advert stays loaded throughout, so only the block can make the button look unavailable.
    /// The checks at 0.9 s and 1.1 s after the press sit on either side of the one-second limit.
    /// </summary>
    [Fact]
    public void APress_BlocksTheButtonForOneSecond_ThenShowsWhatIsThere()
    {
        InstallAds();
        var control = RewardedButton();
        Frames(2);
        AssertLook(control, available: true);

        control.Button!.OnClick.Invoke();
        Assert.True(control.IsBlocked);
        AssertLook(control, available: false);
        Seconds(0.9f);
        AssertLook(control, available: false);
        Seconds(0.2f);
        AssertLook(control, available: true);
        Assert.False(control.IsBlocked);

        // Disabling forgets the block.
        control.Button.OnClick.Invoke();
        control.SceneObject.SetActive(false);
        Assert.False(control.IsBlocked);
    }

    /// <summary>
    /// Sources of the corner shape that the dimmed overlay has to copy. In the last one the image
    /// sits on a child of the button.
    /// </summary>
    public enum Shape { Pill, RoundedCase, SquareCorners, NoImageOfItsOwn }

    /// <summary>
    /// The radii run from square corners to 999, far more than half the 300-wide button. The
    /// overlay is compared with the face by GetCornerRadius and by size, so it must cover the face
    /// exactly whichever object holds the image.
    /// </summary>
    [Theory]
    [InlineData(Shape.Pill, 999f)]
    [InlineData(Shape.RoundedCase, 56f)]
    [InlineData(Shape.SquareCorners, 0f)]
    [InlineData(Shape.NoImageOfItsOwn, 40f)]
    public void TheDimmedFace_TakesTheShapeOfTheButtonItDims(Shape shape, float radius)
    {
        InstallAds();
        Rewarded.Loaded = false;
        var rect = Root.CreateChild(shape.ToString());
        rect.Place(new Vector2(0.5f), new Vector2(300f, 360f));
        Image face;
        if (shape == Shape.NoImageOfItsOwn)
        {
            // The face is a child: the button's target graphic gives the shape.
            var child = rect.CreateChild("Face");
            // Stretching gives the child the parent's 300 by 360 area, so the size check below
            // still has a real size to compare.
            child.Stretch();
            face = child.SceneObject.AddComponent<Image>();
        }
        else
            face = rect.SceneObject.AddComponent<Image>();
        face.CornerRadius = radius;
        var button = rect.SceneObject.AddComponent<Button>();
        // The look finds the face through TargetGraphic, so this must be set before Attach.
        button.TargetGraphic = face;

        var control = RewardedAdsLook.Attach(button, AdPlacement.PRIZE_BOX_2, 180f);
        Frames(2);

        var dim = Assert.Single(control.AdsHide);
        Assert.True(dim.ActiveSelf);
        var dimImage = dim.GetComponent<Image>()!;
        Assert.Equal(face.GetCornerRadius(), dimImage.GetCornerRadius());
        Assert.Equal(face.RectTransform.Rect.Size, dimImage.RectTransform.Rect.Size);
    }

    /// <summary>
    /// The placement passed to the win screen's button must arrive unchanged in the control that
    /// polls for it. With advert: false the button gets no control at all, so its look does not
    /// depend on adverts.
    /// </summary>
    [Fact]
    public void TheWinScreensRewardedButton_CarriesItsPlacementsAvailabilityLook()
    {
        InstallAds();
        Rewarded.Loaded = false;
        var fx = ScreenParts.Burst(Root, CurrencyKind.Coin);
        var button = WinScreenView.RewardedButton(Root, new ScreenSettings(), CurrencyKind.Coin, fx, "win_get_X_coins");
        Frames(2);

        var control = button.GetComponent<RewardedAdsAbilityControl>()!;
        Assert.Equal("win_get_X_coins", control.Placement);
        AssertLook(control, available: false);
        var first = WinScreenView.RewardedButton(Root, new ScreenSettings(), CurrencyKind.Diamond, fx, AdPlacement.WIN_DIAMOND, advert: false);
        Assert.Null(first.GetComponent<RewardedAdsAbilityControl>());
    }

    /// <summary>
    /// A click must start a show for the card's placement, and the upgrade waits for the result.
    /// Earned cases close with Success, giving one purchase and DidUpgradeThisLevel at 1; the last
    /// case closes with Skip and leaves both at 0. Its empty placement still starts a show.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.SKILL_MONEY_UPGRADE, true, 1)]
    [InlineData(AdPlacement.SKILL_PERSON_UPGRADE, true, 1)]
    [InlineData("", false, 0)]
    public void TheUpgradeCardsAdvertButton_BuysTheLevelOnlyAfterAGrantedReward(string placement, bool earned, int upgrades)
    {
        InstallAds();
        var bought = 0;
        var card = new SceneObject("UpgradeCard");
        var adsObject = new SceneObject("Ads");
        adsObject.Transform.SetParent(card.Transform, false);
        adsObject.AddComponent<Button>();
        var ads = adsObject.AddComponent<AdsButton>();
        ads.AttachTo(card, placement, () => bought++);
        Frames(1);

        ads.Button!.OnClick.Invoke();
        Assert.Equal([placement], Rewarded.Shows);
        WatchRewarded(earned);

        Assert.Equal(upgrades, bought);
        Assert.Equal(earned ? 1 : 0, Saves.DidUpgradeThisLevel.Value);
    }

    /// <summary>
    /// Makes one house banner per address, in the given order and named Game0, Game1 and so on.
    /// Only the Android address is filled in.
    /// </summary>
    private HouseBannerSettings HouseBanners(params string[] urls) => new()
    {
        Banners = urls.Select((u, i) => new BannerInfo { Name = "Game" + i, TitleTerm = "Game " + i, TaglineTerm = "Play", UrlAndroid = u }).ToList(),
    };

    /// <summary>
    /// Follows the loader through its states: house banner alone, network banner requested, network
    /// banner loaded. The request by itself must not hide the house banner, because nothing has
    /// arrived yet; only a successful banner response does.
    /// </summary>
    [Fact]
    public void TheLoader_ShowsTheHouseBannerUntilTheNetworkHasABanner_AndAsksOnceAtTheFirstPollThatCan()
    {
        InstallAds();
        Banner.Loaded = false;
        var view = HouseBannerView.Build(HouseBanners("https://play.example/a"));
        var loader = view.GetComponent<BannerLoader>()!;
        var house = loader.OfflineBanner!;
        Frames(1);
        Assert.True(house.ActiveSelf);

        // No show can start during these seconds because the fake has no banner. Loaded then turns
        // true, and the next second holds the poll that makes the request.
        Seconds(3.2f);
        Banner.Loaded = true;
        Assert.Empty(Banner.Shows);
        Seconds(1f);
        Assert.True(loader.IsBannerRequested);
        Assert.Equal([AdPlacement.BANNER], Banner.Shows);
        Assert.True(house.ActiveSelf);

        // Another ad type loading changes nothing; the banner's load hides the house banner for the process.
        Rewarded.RaiseRespond(AdActionResultType.Success);
        Assert.True(house.ActiveSelf);
        Banner.RaiseRespond(AdActionResultType.Success);
        Assert.False(house.ActiveSelf);
        // Two more seconds of polling must not add a second request.
        Seconds(2f);
        Assert.Single(Banner.Shows);

        // A newly built view starts with its house banner hidden, so the loaded state outlives the
        // view that first saw it.
        SceneObject.Destroy(view);
        var again = HouseBannerView.Build(HouseBanners("https://play.example/a")).GetComponent<BannerLoader>()!;
        Frames(1);
        Assert.False(again.OfflineBanner!.ActiveSelf);
    }

    /// <summary>
    /// An https address with a host and a market address are opened; plain http, script, file and
    /// intent addresses, an https address without a host and an empty one are not. Each refusal
    /// writes exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.tumbleway.harbourhop", true)]
    [InlineData("market://details?id=com.tumbleway.stackroll", true)]
    [InlineData("http://play.example/app", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://details#Intent;scheme=market;end", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("", false)]
    public void AHouseBannerClick_OpensOnlyHttpsAndStoreLinks(string url, bool opened)
    {
        var browser = new RecordingBrowserLauncher();
        // The launcher is replaced before the click, so an accepted link is recorded and no real
        // browser starts.
        SystemBrowser.Launcher = browser;
        var view = HouseBannerView.Build(HouseBanners(url));
        Frames(3);
        var controller = view.GetComponentInChildren<BannerController>()!;

        controller.Button!.OnClick.Invoke();

        // OriginalString gives the address as it was written, so the check also shows that the
        // link was not altered on its way to the launcher.
        Assert.Equal(opened ? [url] : [], browser.Opened.Select(u => u.OriginalString));
        Assert.Equal(opened ? 0 : 1, LogLines.OfLevel(Tumbleway.Engine.LogLevel.Warning).Count(w => w.Message.Contains("House banner link refused", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The choice is random, so the test does not expect a certain banner: it takes BannedId,
    /// checks that it is a valid index from 0 to 2 and that the active banner is that one and no
    /// other.
    /// </summary>
    [Fact]
    public void TheHouseBanner_ShowsOneBannerChosenAtRandom_AndRisesAboveTheUnsafeBottomStrip()
    {
        Runtime.Screen.SafeAreaOverride = new Rect(0, 0, 540, 930);
        var settings = HouseBanners("https://a.example/", "https://b.example/", "https://c.example/");
        var view = HouseBannerView.Build(settings);
        var controller = view.GetComponentInChildren<BannerController>()!;
        // The offset is read before any frame runs, as the starting point for the safe-area shift.
        // A smaller Y is higher on the screen.
        var top = controller.Rt!.OffsetMin.Y;
        Frames(1);

        Assert.InRange(controller.BannedId, 0, 2);
        Assert.Equal([controller.BannedId], settings.Banners.Select((b, i) => (b, i)).Where(e => e.b.Banner!.ActiveSelf).Select(e => e.i));
        Frames(2);
        // 30 unsafe pixels at half the reference width are 60 canvas units.
        Assert.Equal(top - 60f, controller.Rt.OffsetMin.Y, 0.5f);
    }

    /// <summary>
    /// One successful open must give one product event and one game analytics event, both carrying
    /// the placement of the request. The Single checks fail if another open is reported too.
    /// </summary>
    [Theory]
    [InlineData(AdType.RewardedVideo, AdShowEventReporter.COMPLETE_SHOW_REWARDED, "rewarded_video")]
    [InlineData(AdType.Interstitial, AdShowEventReporter.COMPLETE_SHOW_INTERSTITIAL, "interstitial")]
    public void EveryOpenedAdvert_IsReportedWithItsPlacement(AdType type, string eventName, string adType)
    {
        InstallAds();
        new SceneObject("Reporter").AddComponent<AdShowEventReporter>();
        Frames(1);

        if (type == AdType.RewardedVideo)
        {
            VideoAdvertisingAdapter.ShowRewardedVideo(null, AdPlacement.GIFT_BOX);
            Rewarded.RaiseOpened();
            // A failed open is no show, so it must add no event.
            Rewarded.RaiseOpened(AdActionResultType.Error);
        }
        else
        {
            VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_LOSE);
            Interstitial.RaiseOpened();
        }
        // A banner open goes through the same kind of controller event but must not be reported
        // either.
        Banner.RaiseOpened();

        var product = AnalyticsEventLog.Read(EventsAnalytics.Service);
        var shown = Assert.Single(product);
        Assert.Equal(eventName, shown.GetProperty("event").GetString());
        var place = type == AdType.RewardedVideo ? AdPlacement.GIFT_BOX : AdPlacement.INTERSTITIAL_LOSE;
        Assert.Equal(place, shown.GetProperty("parameters").GetProperty(AdShowEventReporter.PLACE).GetString());
        var ad = Assert.Single(AnalyticsEventLog.Read(AdShowEventReporter.GameAnalyticsService)).GetProperty("parameters");
        Assert.Equal(["show", adType, "IronSource", place],
            new[] { "action", "type", "sdk", "placement" }.Select(k => ad.GetProperty(k).GetString()));
    }

    /// <summary>
    /// Only the ordinary lose screen, built with boss false, has the LoseInterstitial component.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheLoseScreen_CarriesTheBeforeLoseInterstitial_AndTheBossLoseScreenDoesNot(bool boss, bool carries)
    {
        var screen = LoseScreenView.Build(new ScreenSettings(), boss);
        Assert.Equal(carries, screen.GetComponent<LoseInterstitial>() is not null);
    }
}
