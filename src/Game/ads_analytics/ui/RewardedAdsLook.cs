using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The look of a rewarded-advert button (its sizes and colours): "ads/rewarded_button" in the assets.</summary>
public sealed class RewardedAdsLookSettings
{
    public const string AssetName = "ads/rewarded_button";

    /// <summary>The advert badge and the spinner, as a share of the button's height.</summary>
    public float BadgeScale { get; set; } = 0.56f;

    /// <summary>From the button's left edge, as a share of its height.</summary>
    public float BadgeInset { get; set; } = 0.42f;

    /// <summary>The badge's text, a term of the localisation sheet.</summary>
    public string BadgeTerm { get; set; } = "ADS_BADGE";

    public Color BadgeColor { get; set; } = Color.White;

    public Color BadgeGlyphColor { get; set; } = new(0.18f, 0.58f, 0.25f);

    public int SpinnerDots { get; set; } = 8;

    public Color SpinnerColor { get; set; } = Color.White;

    /// <summary>Over the whole button while no advert is there.</summary>
    public Color DimColor { get; set; } = new(0.1f, 0.12f, 0.18f, 0.45f);

    public static RewardedAdsLookSettings Load()
        => Assets.TryLoad<RewardedAdsLookSettings>(AssetName, out var settings) ? settings : new RewardedAdsLookSettings();
}

/// <summary>
/// Gives a rewarded-advert button its advert look and a <see cref="RewardedAdsAbilityControl"/>: an advert
/// badge at its left end while an advert is there; a dimmed face (in the button's own shape) and a turning spinner in
/// the badge's place while not.
/// </summary>
public static class RewardedAdsLook
{
    /// <param name="height">The button's height in canvas units (a stretched button has no size of its own yet).</param>
    public static RewardedAdsAbilityControl Attach(Button button, string placement, float height, RewardedAdsLookSettings? settings = null)
    {
        var s = settings ?? RewardedAdsLookSettings.Load();
        var rect = button.RectTransform;
        height = MathF.Max(1f, height);
        var size = height * s.BadgeScale;
        var at = new Vector2(0f, 0.5f);
        var offset = new Vector2(height * s.BadgeInset - size / 2f, -UiTheme.Current.Metrics.RimDepth * 0.5f);

        var dim = rect.CreateChild("AdsDim");
        dim.Stretch();
        var dimImage = dim.SceneObject.AddComponent<Image>();
        dimImage.Color = s.DimColor;
        dimImage.CornerRadius = ShapeRadius(button);
        dimImage.RaycastTarget = false;

        var badge = rect.CreateChild("AdsIcon");
        badge.Place(at, new Vector2(size), offset);
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.Color = s.BadgeColor;
        badgeImage.CornerRadius = size / 2f;
        badgeImage.RaycastTarget = false;
        var glyph = Widgets.Label(badge, GameManager.GetLangueText(s.BadgeTerm), size * 0.4f, s.BadgeGlyphColor, name: "Glyph");
        glyph.Alignment = TextAlignment.MiddleCenter;

        var spinner = rect.CreateChild("AdsSpinner");
        // Pivoted on its centre, so it turns in place.
        spinner.Place(at, new Vector2(size), offset + new Vector2(size / 2f, 0f));
        spinner.Pivot = new Vector2(0.5f);
        var dots = Math.Max(3, s.SpinnerDots);
        var dot = size * 0.2f;
        for (var i = 0; i < dots; i++)
        {
            var angle = MathF.Tau * i / dots;
            var d = spinner.CreateChild("Dot" + i);
            d.Place(new Vector2(0.5f), new Vector2(dot), new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * (size - dot) / 2f);
            var image = d.SceneObject.AddComponent<Image>();
            image.Color = s.SpinnerColor with { A = s.SpinnerColor.A * (0.25f + 0.75f * (dots - i) / dots) };
            image.CornerRadius = dot / 2f;
            image.RaycastTarget = false;
        }

        var control = button.SceneObject.AddComponent<RewardedAdsAbilityControl>();
        control.Button = button;
        control.Placement = placement;
        control.AdsIcon = badgeImage;
        control.Indicator = spinner.SceneObject;
        control.AdsHide.Add(dim.SceneObject);
        control.RefreshLook();
        return control;
    }

    /// <summary>
    /// The corner radius of the button's own shape, so the dim covers exactly what it dims: a pill stays a pill, a
    /// rounded suitcase a rounded square.
    /// </summary>
    private static float ShapeRadius(Button button)
    {
        if (button.GetComponent<Image>() is { } own)
            return own.CornerRadius;
        return button.TargetGraphic is Image face ? face.CornerRadius : UiTheme.Current.Metrics.ButtonRadius;
    }
}
