/*
 * Registers the settings popup's builder when the assembly loads and builds the popup in code when
 * Build is called. Build creates the root and card, then moves a y offset down the card and passes
 * it to Switch, Languages or Link for each entry; Switch combines a Row with two Face objects.
 * Behaviour sits in the components attached on the way: SettingPanel receives the fade groups,
 * delays and link buttons, a toggle receives its two faces, and a LanguageButton its index.
 * EntryButton stands apart from this path and serves the start screen.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the settings popup (`SETTINGS`) and the start screen's settings button: a card over a dim backdrop with
/// the sound and vibration switches, the language choice, the privacy choices, the privacy policy and the terms.
/// Every text follows the language (a <see cref="Localize"/> on each).
/// </summary>
public static class SettingsScreenView
{
    public const string Template = "Screens/Settings";

#pragma warning disable CA2255 // The game assembly is the application's own; the template must exist before the boot scene.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    /// <summary>
    /// Passes the Build method itself rather than a finished popup, so the look settings are read
    /// when a popup is built.
    /// </summary>
    public static void Register() => PopupCard.Register(Template, Build);

    /// <summary>
    /// The panel is created before the buttons because the close button binds to its OnClickBack
    /// and the links are stored in it. The offset y is shared by the entries, so a new row moves
    /// those after it. With the default settings they start at 230, 380, 530, 755, 905 and 1055.
    /// </summary>
    public static SceneObject Build(ScreenSettings screen, SettingsScreenSettings s)
    {
        var theme = UiTheme.Current;
        var (root, card) = PopupCard.Create("SettingsScreen", TypePanelID.SETTINGS, screen, s.Backdrop, s.CardSize, "Card");
        // The root and the card each get a group, so the panel can treat the card's content apart
        // from the popup as a whole.
        var top = root.SceneObject.AddComponent<CanvasGroup>();
        var content = card.SceneObject.AddComponent<CanvasGroup>();
        var panel = root.SceneObject.AddComponent<SettingPanel>();
        panel.CanvasGroupTop = top;
        panel.CanvasGroupContent = content;
        panel.FadeDelay = s.PrivacyFadeDelay;
        panel.CloseDelay = s.PrivacyCloseDelay;

        var title = card.CreateChild("Title");
        // The width leaves one close button's width free on both sides, which keeps the title
        // centred and clear of the X: 860 - 2 × 110 = 640 by default.
        title.Place(ScreenParts.Top, new Vector2(s.CardSize.X - 2f * s.CloseSize.X, s.TitleFontSize * 1.6f), new Vector2(0f, 50f));
        PopupCard.Localised(Widgets.Label(title, "", s.TitleFontSize, theme.Colors.Text), "SETTINGS");

        var close = Widgets.PillButton(card, "X", s.CloseSize, ButtonTone.Red, "Close");
        close.GetComponent<RectTransform>()!.Place(ScreenParts.TopRight, s.CloseSize, new Vector2(-30f, 30f));
        close.OnClick.AddListener(panel.OnClickBack);

        var y = s.RowTop;
        Switch<ToggleSoundButton>(card, s, "Sound", "SOUND", y);
        y += s.RowGap;
        Switch<VibroButton>(card, s, "Vibration", "VIBRATION", y);
        y += s.RowGap;
        Languages(card, s, y);
        // The language entry is taller than a switch row, as its caption stands above its buttons,
        // so it takes one and a half gaps: 530 + 225 = 755.
        y += s.RowGap * 1.5f;

        // The privacy choices come last: without a consent platform they hide and leave no hole between the entries.
        panel.PrivacyPolicyButton = Link(card, s, "PrivacyPolicy", "PRIVACY_POLICY_LINK", ButtonTone.Grey, y);
        y += s.RowGap;
        panel.TermsOfUseButton = Link(card, s, "TermsOfUse", "TERMS_OF_USE_LINK", ButtonTone.Grey, y);
        y += s.RowGap;
        panel.PrivacySettingsButton = Link(card, s, "PrivacyChoices", "PRIVACY_SETTINGS", ButtonTone.Blue, y);
        return root.SceneObject;
    }

    /// <summary>The start screen's settings button, at the top left under the coin counter.</summary>
    public static SettingButton EntryButton(RectTransform ui, SettingsScreenSettings s)
    {
        var button = Widgets.PillButton(ui, "", s.ButtonSize, ButtonTone.Blue, "SettingButton");
        button.GetComponent<RectTransform>()!.Place(ScreenParts.TopLeft, s.ButtonSize, s.ButtonMargin);
        // Three bars, drawn: the shipped fonts have no gear glyph.
        var face = (button.TargetGraphic as Image)!.RectTransform;
        // Bar size and spacing scale with the button: at 130 × 130 a bar is 65 × 13, and the three
        // sit at -28.6, 0 and 28.6 from the centre.
        var bar = new Vector2(s.ButtonSize.X * 0.5f, s.ButtonSize.Y * 0.1f);
        for (var i = -1; i <= 1; i++)
        {
            var rect = face.CreateChild("Bar" + (i + 1));
            rect.Place(ScreenParts.Centre, bar, new Vector2(0f, i * bar.Y * 2.2f));
            var image = rect.SceneObject.AddComponent<Image>();
            image.Color = UiTheme.Current.Colors.TextLight;
            image.CornerRadius = bar.Y / 2f;
            // The bars are decoration; they must not take the press meant for the button beneath
            // them.
            image.RaycastTarget = false;
        }
        return button.SceneObject.AddComponent<SettingButton>();
    }

    /// <summary>
    /// Lays out the caption half of a switch row and returns the row, so that Switch can add its
    /// control at the right edge. The row is 60 units narrower than the card on each side.
    /// </summary>
    private static RectTransform Row(RectTransform card, SettingsScreenSettings s, string name, string term, float y)
    {
        var row = card.CreateChild(name);
        row.Place(ScreenParts.Top, new Vector2(s.CardSize.X - 120f, s.ToggleSize.Y), new Vector2(0f, y));
        var label = row.CreateChild("Caption");
        // Keeps the switch's width plus 20 units free at the right: with a 230-wide switch in a
        // 740-wide row, the caption has 490 units and cannot run under it.
        label.Stretch(0f, 0f, s.ToggleSize.X + 20f, 0f);
        var text = PopupCard.Localised(Widgets.Label(label, "", s.RowFontSize, UiTheme.Current.Colors.Text), term);
        text.Alignment = TextAlignment.MiddleLeft;
        return row;
    }

    /// <summary>
    /// T decides which saved setting the switch flips; the layout is the same for each. The Button
    /// is added before T because the toggle's OnEnable looks for one on its own object when none
    /// has been assigned.
    /// </summary>
    private static void Switch<T>(RectTransform card, SettingsScreenSettings s, string name, string term, float y) where T : ToggleSoundButton, new()
    {
        var row = Row(card, s, name, term, y);
        var rect = row.CreateChild("Switch");
        rect.Place(new Vector2(1f, 0.5f), s.ToggleSize);
        var hit = rect.SceneObject.AddComponent<Image>();
        // An invisible image over the whole switch catches the presses, since both faces ignore
        // raycasts and one of them is hidden at any time.
        hit.Color = Color.Clear;
        var button = rect.SceneObject.AddComponent<Button>();
        button.Transition = SelectableTransition.ColorTintAndScalePunch;
        rect.SceneObject.AddComponent<Tumbleway.Sound.ButtonSound>();
        var on = Face(rect, "On", s.OnColor, "SETTINGS_ON", s);
        var off = Face(rect, "Off", s.OffColor, "SETTINGS_OFF", s);
        button.TargetGraphic = hit;
        var toggle = rect.SceneObject.AddComponent<T>();
        // The order is fixed by ToggleSoundButton: index 0 is shown while the setting is on, index
        // 1 while it is off.
        toggle.ToggleState = [on, off];
        toggle.Button = button;
    }

    /// <summary>
    /// Fills the whole switch with one state's colour and caption. The on and off faces overlap
    /// completely, and the toggle activates one of them. A corner radius of half the height rounds
    /// the ends into a pill.
    /// </summary>
    private static SceneObject Face(RectTransform parent, string name, Color color, string term, SettingsScreenSettings s)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = s.ToggleSize.Y / 2f;
        image.RaycastTarget = false;
        PopupCard.Localised(Widgets.Label(rect, "", s.RowFontSize * 0.85f, UiTheme.Current.Colors.TextLight, outline: UiTheme.Current.Metrics.TextOutlineWidth), term);
        return rect.SceneObject;
    }

    /// <summary>
    /// Places a caption and, below it, one button per known language in a centred line. An empty
    /// language list leaves just the caption.
    /// </summary>
    private static void Languages(RectTransform card, SettingsScreenSettings s, float y)
    {
        var title = card.CreateChild("LanguageCaption");
        title.Place(ScreenParts.Top, new Vector2(s.CardSize.X - 120f, s.RowFontSize * 1.4f), new Vector2(0f, y - s.RowFontSize * 0.4f));
        PopupCard.Localised(Widgets.Label(title, "", s.RowFontSize, UiTheme.Current.Colors.Text), "SETTINGS_LANGUAGE").Alignment = TextAlignment.MiddleLeft;
        var languages = LocalizationManager.GetAllLanguages();
        var gap = 30f;
        // The gaps number one fewer than the buttons, and Max keeps that from going negative for
        // an empty list. Two languages take 2 × 330 + 30 = 690, which puts the button centres at
        // -180 and 180.
        var width = languages.Count * s.LanguageSize.X + Math.Max(0, languages.Count - 1) * gap;
        for (var i = 0; i < languages.Count; i++)
        {
            // Each language is named in itself, so a player who cannot read the current one still finds theirs.
            var label = LocalizationManager.GetTranslation("LANGUAGE_NAME", languages[i]) ?? languages[i];
            var button = Widgets.PillButton(card, label, s.LanguageSize, ButtonTone.Grey, "Language_" + languages[i]);
            button.GetComponent<RectTransform>()!.Place(ScreenParts.Top, s.LanguageSize,
                new Vector2(-width / 2f + s.LanguageSize.X / 2f + i * (s.LanguageSize.X + gap), y + s.RowFontSize * 1.1f));
            var choice = button.SceneObject.AddComponent<LanguageButton>();
            // The index follows the order of GetAllLanguages, which is what LanguageButton
            // requests and compares with the current language index.
            choice.Index = i;
            choice.Face = button.TargetGraphic as Image;
            choice.Selected = s.OnColor;
            choice.Unselected = s.OffColor;
        }
    }

    /// <summary>
    /// Returns the button without a listener; Build hands it to the panel, which owns what a press
    /// does.
    /// </summary>
    private static Button Link(RectTransform card, SettingsScreenSettings s, string name, string term, ButtonTone tone, float y)
    {
        var button = Widgets.PillButton(card, "", s.LinkSize, tone, name);
        button.GetComponent<RectTransform>()!.Place(ScreenParts.Top, s.LinkSize, new Vector2(0f, y));
        // The button is made with an empty label, and the term is then bound to its first text.
        // First throws if the button holds no Text at all.
        PopupCard.Localised(button.SceneObject.GetComponentsInChildren<Text>().First(), term);
        return button;
    }
}

/// <summary>A language of the settings popup: a press asks for it; its face is lit while it is the current one.</summary>
public sealed class LanguageButton : SceneComponent
{
    /// <summary>
    /// Kept in a field so that OnDisable removes the very delegate OnEnable added; a fresh lambda
    /// would not match, and presses would add up with each enabling.
    /// </summary>
    private readonly Action _onClick;
    public LanguageButton()
    {
        // Index is read at the press, not here, because it is assigned only after the component
        // exists.
        _onClick = () => LanguageChoice.Request(Index);
        // Ties Refresh to the language event, so choosing one language also dims the button of the
        // previous one.
        this.WhileEnabled<Action>(static h => LocalizationManager.OnLocalizeEvent += h, static h => LocalizationManager.OnLocalizeEvent -= h, Refresh);
    }

    public int Index { get; set; }

    public Image? Face { get; set; }

    public Color Selected { get; set; } = Color.Green;

    public Color Unselected { get; set; } = Color.Gray;

    protected override void OnEnable()
    {
        GetComponent<Button>()?.OnClick.AddListener(_onClick);
        Refresh();
    }

    protected override void OnDisable() => GetComponent<Button>()?.OnClick.RemoveListener(_onClick);

    private void Refresh()
    {
        if (Face.IsAlive())
            Face.Color = LocalizationManager.CurrentLanguageIndex == Index ? Selected : Unselected;
    }
}
