/*
 * Assembles the rate-us popup in code and leaves its behaviour to RateUsPanel. Loading the
 * assembly runs Register, which hands Build to PopupCard under the template name. Build creates
 * the card, sets up the panel from the settings, then adds the texts, stars and two buttons. A
 * star tap reaches the panel's OnClickStart, which stores the rating and reveals the rate button;
 * that button's OnClickRate then acts on the stored rating.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Builds the rate-us prompt (`RATEUS`): a card with the question, five stars, the rating button (shown once a star was touched) and "not now".</summary>
public static class RateUsScreenView
{
    public const string Template = "Screens/RateUs";

#pragma warning disable CA2255 // The game assembly is the application's own; the template must exist before the boot scene.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    public static void Register() => PopupCard.Register(Template, Build);

    public static SceneObject Build(ScreenSettings screen, SettingsScreenSettings s)
    {
        var theme = UiTheme.Current;
        var (root, card) = PopupCard.Create("RateUsScreen", TypePanelID.RATEUS, screen, s.Backdrop, s.RateCardSize, "Window");
        var panel = root.SceneObject.AddComponent<RateUsPanel>();
        panel.Window = card.SceneObject;
        panel.GooglePlayUrl = s.StorePageUrl;
        panel.WhiteSprite = s.StarLit;
        panel.ManyStarsFrom = s.ManyStarsFrom;

        var title = card.CreateChild("Title");
        title.Place(ScreenParts.Top, new Vector2(s.RateCardSize.X - 80f, s.TitleFontSize * 1.5f), new Vector2(0f, 60f));
        PopupCard.Localised(Widgets.Label(title, "", s.TitleFontSize, theme.Colors.Text), "RATE_US");
        var text = card.CreateChild("Text");
        // Starts 1.7 title sizes below the title's top, while the title box is 1.5 high: at size
        // 50 the title spans 60 to 135 and this text starts at 145.
        text.Place(ScreenParts.Top, new Vector2(s.RateCardSize.X - 80f, s.RowFontSize * 1.4f), new Vector2(0f, 60f + s.TitleFontSize * 1.7f));
        PopupCard.Localised(Widgets.Label(text, "", s.RowFontSize * 0.8f, theme.Colors.Text, bold: false), "RATEUS_TEXT");

        // Row width used to centre the stars: with size 100 and gap 20 it is 580, so the centres
        // run from -240 to 240 in steps of 120, the third at 0.
        var width = 5f * s.StarSize + 4f * s.StarGap;
        for (var i = 0; i < 5; i++)
        {
            var star = card.CreateChild("Star" + (i + 1));
            star.Place(ScreenParts.Centre, new Vector2(s.StarSize), new Vector2(-width / 2f + s.StarSize / 2f + i * (s.StarSize + s.StarGap), -20f));
            var image = star.SceneObject.AddComponent<Image>();
            image.Color = s.StarDim;
            image.CornerRadius = s.StarSize * 0.22f;
            Widgets.Label(star, s.StarGlyph, s.StarSize * 0.72f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
            var button = star.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Transition = SelectableTransition.ColorTintAndScalePunch;
            star.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
            // Each listener needs its own copy; capturing i itself would make all five stars
            // report its final value, 5.
            var count = i + 1;
            button.OnClick.AddListener(() => panel.OnClickStart(count));
            // Must be added in star order, because OnClickStart lights the first count entries of
            // this list.
            panel.ImagesStar.Add(image);
        }

        var group = card.CreateChild("Rating");
        group.Stretch();
        var alpha = group.SceneObject.AddComponent<CanvasGroup>();
        // These three values hide the group without deactivating it, and OnClickStart reverses all
        // three on the first star tap.
        alpha.Alpha = 0f;
        alpha.Interactable = false;
        alpha.BlocksRaycasts = false;
        panel.AlphaBtn = alpha;
        var rate = Widgets.PillButton(group, "", s.LinkSize * new Vector2(0.75f, 1f), ButtonTone.Green, "Rate");
        rate.GetComponent<RectTransform>()!.Place(ScreenParts.Bottom, s.LinkSize * new Vector2(0.75f, 1f), new Vector2(0f, -170f));
        PopupCard.Localised(rate.SceneObject.GetComponentsInChildren<Text>().First(), "RATEUS_RATE");
        rate.OnClick.AddListener(panel.OnClickRate);

        var later = Widgets.PillButton(card, "", s.LinkSize * new Vector2(0.5f, 0.8f), ButtonTone.Grey, "NotNow");
        later.GetComponent<RectTransform>()!.Place(ScreenParts.Bottom, s.LinkSize * new Vector2(0.5f, 0.8f), new Vector2(0f, -50f));
        PopupCard.Localised(later.SceneObject.GetComponentsInChildren<Text>().First(), "RATEUS_LATER");
        // OnClickBack ignores the tap while the pause after a low rating is running, since that
        // routine closes the prompt itself.
        later.OnClick.AddListener(panel.OnClickBack);
        return root.SceneObject;
    }
}
