using System.Numerics;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;
using BrightmoorSDK.Module.Config;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>The stand-in network's on-screen adverts (the windowed presentation, forced here).</summary>
public sealed class LocalAdvertOverlayTests : AdvertisingTestBase
{
    private int _rewards;

    public LocalAdvertOverlayTests()
    {
        NetworkSettings.Presentation = LocalAdvertPresentation.Overlay;
        Runtime.Screen.Width = 540;
        Runtime.Screen.Height = 960;
    }

    private LocalAdvertOverlay OpenOverlay()
    {
        // A tenth of a second is enough for the overlay to appear and short enough for the
        // countdown to still show its first number.
        Seconds(0.1f);
        return Assert.IsType<LocalAdvertOverlay>(LocalNetwork!.Overlay);
    }

    /// <summary>A finger down on the button this frame and up the next, as a player taps it.</summary>
    private void Tap(Button button)
    {
        // The centre is read at the moment of the tap, so it follows the current layout and window
        // size.
        var centre = button.GetComponent<RectTransform>()!.GetWorldRect().Center;
        Runtime.Input.SetTouches([(0, centre)]);
        Frames(1);
        Runtime.Input.SetTouches([]);
        Frames(1);
    }

    /// <summary>
    /// The countdown runs from 5, so a tap at 2 s pays nothing and one at 5.5 s pays. The null row
    /// never taps: the advert closes by itself and still pays.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(5.5f, true)]
    [InlineData(null, true)]
    public void ARewardedAdvert_PaysOnlyWhenItClosesAfterItsCountdown(float? tapCloseAt, bool paid)
    {
        Boot();
        UntilAdvertsLoaded();
        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, "shop_coins");
        var overlay = OpenOverlay();

        Assert.Equal(30000, overlay.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal("Reward in 5", overlay.CountdownText!.Value);
        Assert.True(overlay.CloseButton!.SceneObject.ActiveInHierarchy);
        if (tapCloseAt is { } at)
        {
            // OpenOverlay has already used 0.1 s, so taking it off puts the tap at the given time
            // since the show.
            Seconds(at - 0.1f);
            Assert.True(BrightmoorAdvertising.IsVideoAdsShowing);
            Tap(overlay.CloseButton!);
        }
        else
        {
            // Untouched, the advert is still up at 0.1 + 6.5 = 6.6 s. The further 1 s and 0.6 s
            // take it to 8.2 s, by when it must be gone.
            Seconds(6.5f);
            Assert.True(BrightmoorAdvertising.IsVideoAdsShowing);
            Seconds(1f);
        }
        Seconds(0.6f);

        Assert.Null(LocalNetwork!.Overlay);
        Assert.False(overlay.IsAlive());
        Assert.False(BrightmoorAdvertising.IsVideoAdsShowing);
        Assert.Equal(paid ? 1 : 0, _rewards);
        // Interstitials are held back after a rewarded advert in each of the rows, including the
        // one that closed unpaid.
        Assert.False(VideoAdvertisingAdapter.IsInterstitialAllowed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnInterstitial_CannotBeClosedDuringItsCountdown_ThenClosesAndStartsTheCoolDown()
    {
        Boot();
        UntilAdvertsLoaded();
        var closed = new List<AdType>();
        BrightmoorAdvertising.OnAdClosed += closed.Add;
        VideoAdvertisingAdapter.ShowInterstitial("int_lose");
        var overlay = OpenOverlay();

        Assert.False(overlay.CloseButton!.SceneObject.ActiveInHierarchy);
        // The button is hidden, so Close is called directly: the overlay itself must ignore it
        // during the countdown and raise no closed event.
        overlay.Close();
        Seconds(1f);
        Assert.Empty(closed);
        Assert.Equal("You can close in 2", overlay.CountdownText!.Value);

        // The text read 2 at about 1.1 s, so about 3.1 s in the countdown is over and the button
        // appears.
        Seconds(2f);
        Assert.True(overlay.CloseButton!.SceneObject.ActiveInHierarchy);
        Tap(overlay.CloseButton!);

        Assert.Equal([AdType.Interstitial], closed);
        Assert.False(VideoAdvertisingAdapter.IsInterstitialAllowed);
    }

    [Fact]
    public void TheBanner_IsABarAtTheBottomWhileWanted_GoneUnderAFullScreenAdvert_AndBackAfterIt()
    {
        Boot();
        UntilAdvertsLoaded();
        LocalBannerBar? Bar() => SceneObject.FindObjectOfType<LocalBannerBar>();

        BrightmoorAdvertising.DisplayBanner("gameplay__bottom");
        // The bar is absent at first because the banner load takes 0.5 s; the 0.6 s wait passes
        // it.
        Assert.Null(Bar());
        Seconds(0.6f);
        Assert.Equal(BannerPosition.Bottom, Bar()!.Position);
        var rect = Bar()!.GetComponent<RectTransform>()!.SceneObject.GetComponentsInChildren<RectTransform>()[1].GetWorldRect();
        // Y grows downwards, so a bottom edge at 960 lies on the lower edge of the window.
        Assert.Equal(960f, rect.Y + rect.Height, 1f);
        Assert.InRange(rect.Height, 20f, 120f);

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, "shop_coins");
        Seconds(0.1f);
        Assert.Null(Bar());
        LocalNetwork!.Overlay!.Close();
        Seconds(1f);
        Assert.NotNull(Bar());

        BrightmoorAdvertising.HideBanner();
        Seconds(0.1f);
        Assert.Null(Bar());
        Assert.Empty(Errors);
    }
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 800)]
    [InlineData(1280, 720)]
    [InlineData(2560, 600)]
    public void TheAdvert_LaysOutInsideTheWindow_AtAnyShape(int width, int height)
    {
        // Replaces the constructor's 540x960 before Boot, so the advert is built for the shape
        // under test.
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Boot();
        UntilAdvertsLoaded();
        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, "shop_coins");
        var overlay = OpenOverlay();
        Frames(1);

        var window = new Rect(0f, 0f, width, height);
        // Single throws unless exactly one part is named "Card", so renaming that object breaks
        // this test.
        var card = overlay.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == "Card");
        foreach (var part in card.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            // Half a pixel of slack on each side allows for rounding in the layout.
            var r = part.GetWorldRect();
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                $"{part.SceneObject.Name} at {r} leaves the {width}x{height} window");
        }
        // The limit follows the shorter side: a 2560x600 window needs a button at least 0.05 * 600
        // = 30 high.
        var close = overlay.CloseButton!.GetComponent<RectTransform>()!.GetWorldRect();
        // Still a button a finger can hit.
        Assert.True(close.Height >= 0.05f * MathF.Min(width, height), $"close button {close} too small");
        Assert.True(window.Contains(close.Center));
        // A real tap at the measured centre shows that hit testing agrees with the layout, and the
        // overlay must be gone within the tap's two frames.
        Tap(overlay.CloseButton!);
        Assert.Null(LocalNetwork!.Overlay);
    }
    /// <summary>
    /// Each expected height is the window height divided by 12.8, whatever the width: 960 gives 75,
    /// 800 gives 62.5 and 720 gives 56.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 75f)]
    [InlineData(800, 800, 62.5f)]
    [InlineData(1280, 720, 56.25f)]
    public void TheBanner_StaysAThinBarAtTheBottom_AtAnyShape(int width, int height, float barHeight)
    {
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Boot();
        UntilAdvertsLoaded();
        BrightmoorAdvertising.DisplayBanner("gameplay__bottom");
        Seconds(0.6f);

        var bar = SceneObject.FindObjectOfType<LocalBannerBar>()!;
        var rect = bar.SceneObject.GetComponentsInChildren<RectTransform>().Single(r => r.SceneObject.Name == "Bar").GetWorldRect();
        Assert.Equal(height, rect.YMax, 1f);
        Assert.Equal(0f, rect.X, 1f);
        Assert.Equal(width, rect.Width, 1f);
        Assert.Equal(barHeight, rect.Height, 1f);
    }
}
