/*
 * Builds the bottom strip of the game scene from the house banner settings: an overlay canvas, a
 * strip along its lower edge and one face per banner, stacked in the same place. Build has Face
 * make each face and stores it in that entry's Banner, through which BannerController later leaves
 * a single face active. The entries belong to the settings passed in, so building again from the
 * same settings points them at the newer faces.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the bottom-banner corner of the game scene: <see cref="BannerLoader"/>, which asks the ad network for its
/// banner, over the house banner it shows until then (<see cref="BannerController"/> with one face per banner of
/// the data: the promoted game's badge, title, tagline and a call-to-action pill).
/// </summary>
public static class HouseBannerView
{
    public static SceneObject Build(HouseBannerSettings s)
    {
        var canvas = Canvas.CreateOverlay("HouseBannerCanvas", s.SortingOrder);
        var root = canvas.RectTransform;

        var house = root.CreateChild("HouseBanner");
        // UI space is y-down, so anchors and pivot at y = 1 hold the strip to the canvas's bottom
        // edge.
        house.AnchorMin = new Vector2(0f, 1f);
        house.AnchorMax = new Vector2(1f, 1f);
        house.Pivot = new Vector2(0.5f, 1f);
        house.AnchoredPosition = Vector2.Zero;
        house.SizeDelta = new Vector2(0f, s.Height);
        var hit = house.SceneObject.AddComponent<Image>();
        // Invisible, but it takes the press for the whole strip: the faces' images turn
        // RaycastTarget off.
        hit.Color = Color.Clear;
        house.SceneObject.AddComponent<Button>();

        foreach (var info in s.Banners)
            info.Banner = Face(house, info, s);

        var controller = house.SceneObject.AddComponent<BannerController>();
        controller.Rt = house;
        controller.Banners = s.Banners;

        // Sits on the canvas, outside the object it hides, so hiding the house banner leaves the
        // loader active.
        var loader = canvas.SceneObject.AddComponent<BannerLoader>();
        loader.OfflineBanner = house.SceneObject;
        return canvas.SceneObject;
    }

    private static SceneObject Face(RectTransform house, BannerInfo info, HouseBannerSettings s)
    {
        var theme = UiTheme.Current;
        var h = s.Height;
        var face = house.CreateChild("Banner " + info.Name);
        face.Stretch();
        var back = face.SceneObject.AddComponent<Image>();
        back.Color = info.Background;
        back.CornerRadius = s.CornerRadius;
        back.RaycastTarget = false;

        // The promoted game's badge: an accent tile with its initial.
        var badge = face.CreateChild("Badge");
        badge.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.72f), new Vector2(h * 0.2f, 0f));
        var tile = badge.SceneObject.AddComponent<Image>();
        tile.Color = info.Accent;
        tile.CornerRadius = h * 0.16f;
        tile.RaycastTarget = false;
        var title = GameManager.GetLangueText(info.TitleTerm);
        // An empty title gives an empty badge, since taking its first character would throw.
        Widgets.Label(badge, title.Length > 0 ? title[..1] : "", h * 0.42f, info.TextColor, outline: theme.Metrics.TextOutlineWidth, name: "Initial").Alignment = TextAlignment.MiddleCenter;

        var texts = face.CreateChild("Texts");
        // The side insets clear the badge and the pill: at height 150 the badge ends at 138 and
        // the texts start at 165, while the pill reaches 292.5 in from the right and the texts
        // stop at 345.
        texts.Stretch(h * 1.1f, h * 0.12f, h * 2.3f, h * 0.12f);
        var titleText = Widgets.Label(texts, title, h * 0.3f, info.TextColor, name: "Title");
        titleText.Alignment = TextAlignment.UpperLeft;
        var tagline = Widgets.Label(texts, GameManager.GetLangueText(info.TaglineTerm), h * 0.22f, info.TextColor, bold: false, name: "Tagline");
        tagline.Alignment = TextAlignment.LowerLeft;
        tagline.BestFit = true;
        tagline.MaxSize = h * 0.22f;
        tagline.MinSize = h * 0.14f;

        var cta = face.CreateChild("Cta");
        cta.Place(new Vector2(1f, 0.5f), new Vector2(h * 1.7f, h * 0.56f), new Vector2(-h * 0.25f, 0f));
        var pill = cta.SceneObject.AddComponent<Image>();
        pill.Color = info.Accent;
        // Half the pill's height of 0.56 h, which makes its ends round.
        pill.CornerRadius = h * 0.28f;
        pill.RaycastTarget = false;
        Widgets.Label(cta, GameManager.GetLangueText(s.CtaTerm), h * 0.28f, info.TextColor, outline: theme.Metrics.TextOutlineWidth, name: "Label").Alignment = TextAlignment.MiddleCenter;
        return face.SceneObject;
    }
}
