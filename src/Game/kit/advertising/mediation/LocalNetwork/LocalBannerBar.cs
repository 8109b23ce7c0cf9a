using System.Numerics;
using BrightmoorSDK.Module.Config;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>The stand-in network's banner: a thin labelled bar at the top or bottom edge while displayed.</summary>
public sealed class LocalBannerBar : SceneComponent
{
    private Canvas? _canvas;

    public BannerPosition Position { get; private set; }

    /// <summary>
    /// Pixels per layout unit: the portrait layout's width scale, but never more than its height scale, so a landscape
    /// window gets a thin bar rather than a quarter of its height.
    /// </summary>
    public static float ScaleToFit(Vector2 reference, float width, float height)
        => MathF.Max(1e-3f, MathF.Min(MathF.Max(1f, width) / reference.X, MathF.Max(1f, height) / reference.Y));

    protected override void Update() => FitToWindow();

    private void FitToWindow()
    {
        if (_canvas is null)
            return;
        _canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas.ScaleFactor = ScaleToFit(_canvas.ReferenceResolution, Screen.Width, Screen.Height);
    }

    public static LocalBannerBar Open(LocalMediationNetworkSettings settings, BannerPosition position)
    {
        // One below the full-screen advert, so an advert covers the banner.
        var canvas = Canvas.CreateOverlay("LocalBanner", settings.SortingOrder - 1);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var bar = canvas.SceneObject.AddComponent<LocalBannerBar>();
        bar.Position = position;
        bar._canvas = canvas;
        bar.FitToWindow();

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
