using System.Numerics;
using BrightmoorSDK;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Desktop;

/// <summary>
/// Look-check of the advert surface ("--ads-look"): the game as usual, with the win screen's rewarded button on a
/// card in the middle once the kit is up, so its available and unavailable looks, the network's banner and the house
/// banner can be looked at. The data directory's "standins/ads.json" decides what the network has.
/// </summary>
internal sealed class AdsLookBoot : IDesktopBoot
{
    public string Title => "Tumbleway: adverts look-check";

    public void Boot(EngineRuntime runtime, DesktopOptions options)
    {
        GameEntry.Configure(runtime);
        var host = new SceneObject("AdsLook");
        SceneObject.DontDestroyOnLoad(host);
        host.AddComponent<AdsLook>().ShowAdvert = options.Has("ads-look-show");
    }

    private sealed class AdsLook : SceneComponent
    {
        private bool _built;
        private bool _shown;

        /// <summary>Also puts a rewarded advert on screen as soon as one is loaded, to look at the full-screen stand-in.</summary>
        public bool ShowAdvert { get; set; }

        protected override void Update()
        {
            if (ShowAdvert && !_shown && _built && VideoAdvertisingAdapter.IsRewardedVideoAvailable("ads_look"))
            {
                _shown = true;
                VideoAdvertisingAdapter.ShowRewardedVideo(static () => { }, "ads_look");
            }
            if (_built || !Brightmoor.IsInitialized || SceneManager.GetActiveScene().Name != GameScene.Name)
                return;
            _built = true;
            var s = ScreenSettings.Load();
            var canvas = Canvas.CreateOverlay("AdsLookCanvas", 100);
            var card = Widgets.RoundedPanel(canvas.RectTransform, new Vector2(s.RewardedButtonSize.X + 120f, s.RewardedButtonSize.Y + 260f), "Card");
            var title = Widgets.Label(card, "Rewarded button", UiTheme.Current.Metrics.BodyFontSize, UiTheme.Current.Colors.Text, name: "Title");
            title.Alignment = TextAlignment.UpperCenter;
            title.RectTransform.Stretch(0f, 40f, 0f, 0f);
            var slot = card.CreateChild("Slot");
            slot.Place(new Vector2(0.5f, 0.5f), s.RewardedButtonSize, new Vector2(0f, 40f));
            var fx = ScreenParts.Burst(slot, CurrencyKind.Coin);
            var button = WinScreenView.RewardedButton(slot, s, CurrencyKind.Coin, fx, s.RewardedPlacementWin);
            button.RewardedCoins = 120;
            button.RewardedCoinsForButton = 120;
        }
    }
}
