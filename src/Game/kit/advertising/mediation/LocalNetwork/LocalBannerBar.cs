using System.Numerics;
using BrightmoorSDK.Module.Config;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>The stand-in network's banner: a thin labelled bar at the top or bottom edge while displayed.</summary>
public sealed class LocalBannerBar : SceneComponent
{
    public BannerPosition Position { get; private set; }

    public static LocalBannerBar Open(LocalMediationNetworkSettings settings, BannerPosition position)
    {
        // One below the full-screen advert, so an advert covers the banner.
        var canvas = Canvas.CreateOverlay("LocalBanner", settings.SortingOrder - 1);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var bar = canvas.SceneObject.AddComponent<LocalBannerBar>();
        bar.Position = position;

        var edge = position == BannerPosition.Top ? 0f : 1f;
        var rect = canvas.RectTransform.CreateChild("Bar");
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, settings.BannerHeight);
        rect.SceneObject.AddComponent<Image>().Color = settings.BannerColor;

        var label = rect.CreateChild("Label");
        label.Stretch();
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = settings.BannerText;
        text.FontName = settings.FontBold;
        text.FontSize = settings.BannerHeight * 0.4f;
        text.Color = settings.BannerTextColor;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return bar;
    }
}
