/*
 * Builds the attack screen and its two popups as an object tree in code, with sizes, colours and
 * text keys taken from settings. A factory is registered under a template name when the assembly
 * loads, and each call of it builds a fresh screen. Build lays out the counter, buttons, hint and
 * banner, and stores the pieces the game logic needs on the MetaAttackPanel. It then hands that
 * panel to the two popup builders, whose buttons call back into the popup or the panel. Both
 * popups are returned inactive, so other code has to switch them on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.ShipAttack;

/// <summary>Layout and texts of the attack screen and its popups: "shipattack/panel" in the assets.</summary>
public sealed class MetaAttackPanelSettings
{
    public const string AssetName = "shipattack/panel";

    /// <summary>Diamonds per ship level on a won attack.</summary>
    public int CountWonStart { get; set; } = 20;

    /// <summary>
    /// Number of try boxes Build creates; at zero its loop adds none and the counter keeps its
    /// minimum width.
    /// </summary>
    public int Attempts { get; set; } = 2;

    public Vector2 BoxSize { get; set; } = new(96f, 96f);

    public float BoxSpacing { get; set; } = 28f;

    public float CounterTop { get; set; } = 60f;

    public Vector2 BackButtonSize { get; set; } = new(240f, 110f);

    /// <summary>
    /// Offset from the top left corner, passed to Place unchanged; offsets from the right or bottom
    /// are negated in the builders so that they point inward.
    /// </summary>
    public Vector2 BackButtonMargin { get; set; } = new(36f, 40f);

    public Vector2 PopupSize { get; set; } = new(900f, 1250f);

    public Vector2 DefeatSize { get; set; } = new(860f, 760f);

    /// <summary>
    /// Kept as a positive distance; Build negates it, so 260 becomes an offset of -260 from the
    /// bottom anchor.
    /// </summary>
    public float ManualBottom { get; set; } = 260f;

    public Color BoxEmpty { get; set; } = new(1f, 1f, 1f, 0.35f);

    public Color BoxUsed { get; set; } = new(0.95f, 0.35f, 0.3f, 1f);

    /// <summary>
    /// This and the other Term values are keys that T looks up in the game's texts, not words to
    /// show.
    /// </summary>
    public string TermTries { get; set; } = "ATTACK_TRIES";

    public string TermNextTry { get; set; } = "ATTACK_NEXT_TRY";

    public string TermHint { get; set; } = "ATTACK_HINT";

    public string TermWon { get; set; } = "ATTACK_WON";

    public string TermDefeat { get; set; } = "ATTACK_DEFEAT";

    public string TermMoreTries { get; set; } = "ATTACK_MORE_TRIES";

    public string TermBack { get; set; } = "TOWN_BACK";

    public string TermClaim { get; set; } = "CLAIM";

    public string TermNoThanks { get; set; } = "NO_THANKS";

    /// <summary>
    /// The defaults above are live values: they are used whole when TryLoad reports no asset, so
    /// the screen can be built without one.
    /// </summary>
    public static MetaAttackPanelSettings Load()
        => Assets.TryLoad<MetaAttackPanelSettings>(AssetName, out var s) ? s : new MetaAttackPanelSettings();
}

/// <summary>Builds the attack screen (panel META_ATTACK) with its win and defeat popups.</summary>
public static class MetaAttackPanelView
{
    public const string Template = "Screens/MetaAttack";

#pragma warning disable CA2255 // The game assembly is the application's own; the template must exist before the panel manager reads its list.
    /// <summary>
    /// The runtime calls a module initializer by itself, and the language requires it to be static,
    /// parameterless, void and reachable within the module; keep the method's signature that way.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    /// <summary>
    /// Stores only the factory. Both settings are loaded inside the lambda, so registration, which
    /// runs as early as module load, reads no assets, and each build loads them again.
    /// </summary>
    public static void Register() => Templates.Register(Template, () => Build(ScreenSettings.Load(), MetaAttackPanelSettings.Load()).SceneObject);

    /// <summary>
    /// Looks a term up once, while the screen is being built; the labels receive plain strings and
    /// are not tied to the term afterwards.
    /// </summary>
    private static string T(string term) => GameManager.GetLangueText(term);

    public static MetaAttackPanel Build(ScreenSettings s, MetaAttackPanelSettings a)
    {
        var theme = UiTheme.Current;
        var (root, panel) = ScreenParts.Root<MetaAttackPanel>("MetaAttackScreen", TypePanelID.META_ATTACK);
        var ui = ScreenParts.Content(root, s);

        // Attempts: one box per try, ticked when a run starts.
        var counter = ui.CreateChild("CounterTry");
        // Boxes plus the gaps between them: two boxes of 96 with a gap of 28 give 220. The counter
        // itself is widened to at least 360, but the boxes are still laid out from this unwidened
        // value.
        var width = a.Attempts * a.BoxSize.X + (a.Attempts - 1) * a.BoxSpacing;
        counter.Place(ScreenParts.Top, new Vector2(Math.Max(width, 360f), a.BoxSize.Y + 70f), new Vector2(0f, a.CounterTop));
        var caption = Widgets.Label(counter, T(a.TermTries), theme.Metrics.BodyFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
        caption.RectTransform.Place(ScreenParts.Top, new Vector2(400f, 60f));
        caption.Alignment = TextAlignment.MiddleCenter;
        panel.CounterTry = counter;
        for (var i = 0; i < a.Attempts; i++)
        {
            var box = counter.CreateChild("Box" + i);
            // Centres the row on the counter's middle. With a width of 220, box 0 sits at -110 +
            // 48 = -62 and box 1 one step of 124 further, at 62. The half-box terms place the box
            // by its middle, which is why the pivot is set to 0.5 below.
            box.Place(new Vector2(0.5f, 1f), a.BoxSize, new Vector2(-width / 2f + a.BoxSize.X / 2f + i * (a.BoxSize.X + a.BoxSpacing), -a.BoxSize.Y / 2f));
            box.Pivot = new Vector2(0.5f);
            var empty = box.CreateChild("Empty");
            empty.Stretch();
            var e = empty.SceneObject.AddComponent<Image>();
            e.Color = a.BoxEmpty;
            e.CornerRadius = a.BoxSize.X * 0.2f;
            var used = box.CreateChild("Used");
            used.Stretch();
            var u = used.SceneObject.AddComponent<Image>();
            u.Color = a.BoxUsed;
            u.CornerRadius = a.BoxSize.X * 0.2f;
            var cross = Widgets.Label(used, "X", a.BoxSize.Y * 0.6f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);
            cross.Alignment = TextAlignment.MiddleCenter;
            // Both looks exist from the start, so marking a try takes no more than switching this
            // object on.
            used.SceneObject.SetActive(false);
            // Added from left to right, so the list index equals the box number.
            panel.CheckBoxTryAttack.Add(box.SceneObject);
        }

        var back = Widgets.PillButton(ui, T(a.TermBack), a.BackButtonSize, ButtonTone.Grey, "BackButton");
        back.RectTransform.Place(ScreenParts.TopLeft, a.BackButtonSize, a.BackButtonMargin);
        back.OnClick.AddListener(panel.BackToBuldMap);
        panel.BackButton = back;

        var diamonds = PanelHammer.Create(ui, s.CounterSize);
        // The right margin is stored positive and negated here to move the counter inward from the
        // right edge.
        diamonds.GetComponent<RectTransform>()!.Place(ScreenParts.TopRight, s.CounterSize, new Vector2(-s.CounterMargin.X, s.CounterMargin.Y));
        panel.DiamondValue = diamonds.SceneObject;

        var manual = ui.CreateChild("ManualText");
        manual.Place(ScreenParts.Bottom, new Vector2(960f, 120f), new Vector2(0f, -a.ManualBottom));
        var hint = Widgets.Label(manual, T(a.TermHint), theme.Metrics.ButtonFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.4f);
        hint.Alignment = TextAlignment.MiddleCenter;
        hint.BestFit = true;
        // The upper limit equals the label's starting size, so best fit can only shrink the hint,
        // and not below the body size; a long translation is the case this serves.
        hint.MaxSize = theme.Metrics.ButtonFontSize;
        hint.MinSize = theme.Metrics.BodyFontSize;
        panel.ManualText = manual.SceneObject;

        var banner = ui.CreateChild("PanelTextNextTry");
        banner.Place(ScreenParts.Centre, new Vector2(900f, 200f), new Vector2(0f, -200f));
        var next = Widgets.Label(banner, T(a.TermNextTry), theme.Metrics.TitleFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f);
        next.Alignment = TextAlignment.MiddleCenter;
        panel.PanelTextNextTry = banner.SceneObject;

        // The popups hang from the root, beside the content area, so their stretched backdrops
        // cover the whole root and not just the content.
        panel.WonPanel = BuildWon(root, panel, s, a);
        panel.DefeatPopup = BuildDefeat(root, panel, s, a);
        return panel;
    }

    private static WonPopup BuildWon(RectTransform root, MetaAttackPanel panel, ScreenSettings s, MetaAttackPanelSettings a)
    {
        var theme = UiTheme.Current;
        var popupRoot = root.CreateChild("WonPopup");
        popupRoot.Stretch();
        ScreenParts.Backdrop(popupRoot);
        var group = popupRoot.SceneObject.AddComponent<CanvasGroup>();
        var ui = ScreenParts.Content(popupRoot, s);
        var popup = popupRoot.SceneObject.AddComponent<WonPopup>();
        popup.Panel = panel;
        popup.CountWonStart = a.CountWonStart;
        // The group sits on the popup's root, above both backdrop and content, so a change to it
        // concerns the popup as a whole.
        popup.CanvasGroupForReset = group;

        ScreenParts.Title(ui, T(a.TermWon), s, s.TitleTop);
        popup.EarnedWon = ScreenParts.AmountCard(ui, CurrencyKind.Diamond, s.BossCardSize, s.BossCardOffset, out _);

        var gateBox = ui.CreateChild("Multiplier");
        gateBox.Place(ScreenParts.Centre, s.BossGateSize, new Vector2(0f, s.BossGateOffset));
        popup.BonusGateWin = BonusGateView.Build(gateBox);

        var rewarded = ui.CreateChild("Rewarded");
        rewarded.Place(ScreenParts.Bottom, s.RewardedButtonSize, new Vector2(0f, -s.BossRewardedBottom));
        var fx = ScreenParts.Burst(rewarded, CurrencyKind.Diamond);
        // The burst is made first because the rewarded button takes it as an argument.
        var grant = WinScreenView.RewardedButton(rewarded, s, CurrencyKind.Diamond, fx, AdPlacement.BUILIDNG_ATTACK);
        grant.LabelFormat = s.BossRewardedLabelFormat;
        popup.ObjectsForReset.Add(grant.SceneObject);

        var claim = Widgets.PillButton(ui, T(a.TermClaim), s.ContinueButtonSize, ButtonTone.Grey, "Claim");
        claim.RectTransform.Place(ScreenParts.Bottom, s.ContinueButtonSize, new Vector2(0f, -s.BossNoThanksBottom));
        claim.OnClick.AddListener(popup.OnClickClaimButton);
        // The rewarded button keeps a reference to the plain claim button, so the link can be made
        // only once both exist.
        grant.NoThanksText = claim.SceneObject;
        popupRoot.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds the popup for a lost attack. Unlike the win popup it is given no reference to the
    /// panel; the refusal button reaches the panel through its listener instead.
    /// </summary>
    private static DefeatePopup BuildDefeat(RectTransform root, MetaAttackPanel panel, ScreenSettings s, MetaAttackPanelSettings a)
    {
        var theme = UiTheme.Current;
        var popupRoot = root.CreateChild("DefeatePopup");
        popupRoot.Stretch();
        ScreenParts.Backdrop(popupRoot);
        var ui = ScreenParts.Content(popupRoot, s);
        var popup = popupRoot.SceneObject.AddComponent<DefeatePopup>();

        var card = Widgets.RoundedPanel(ui, a.DefeatSize, "Card");
        card.Place(ScreenParts.Centre, a.DefeatSize, new Vector2(0f, -60f));
        var title = Widgets.Label(card, T(a.TermDefeat), theme.Metrics.TitleFontSize, theme.Colors.Text);
        title.RectTransform.Place(ScreenParts.Top, new Vector2(a.DefeatSize.X - 60f, 160f), new Vector2(0f, 40f));
        title.Alignment = TextAlignment.MiddleCenter;
        var body = Widgets.Label(card, T(a.TermMoreTries), theme.Metrics.BodyFontSize * 1.2f, theme.Colors.Text, bold: false);
        body.RectTransform.Place(ScreenParts.Centre, new Vector2(a.DefeatSize.X - 100f, 160f), new Vector2(0f, -40f));
        body.Alignment = TextAlignment.MiddleCenter;

        var again = Widgets.PillButton(card, "+2", s.RewardedButtonSize, ButtonTone.Green, "TryAgain");
        again.RectTransform.Place(ScreenParts.Bottom, s.RewardedButtonSize, new Vector2(0f, -60f));
        // Attach is given the button and the ad placement, while the click is wired separately
        // below, to the popup.
        RewardedAdsLook.Attach(again, AdPlacement.ATTACK_GET_ATTEMPT, s.RewardedButtonSize.Y);
        again.OnClick.AddListener(popup.OnClickTryAgain);

        // Placed in the content area, not on the card, at the same bottom offset as the win
        // popup's claim button.
        var noThanks = Widgets.PillButton(ui, T(a.TermNoThanks), s.ContinueButtonSize, ButtonTone.Grey, "NoThanks");
        noThanks.RectTransform.Place(ScreenParts.Bottom, s.ContinueButtonSize, new Vector2(0f, -s.BossNoThanksBottom));
        // Leaves by the panel's separate exit for a loss, not by the handler the back button uses.
        noThanks.OnClick.AddListener(panel.LoseBackToBuldMap);
        popup.ButtonNoThanks = noThanks.SceneObject;
        popupRoot.SceneObject.SetActive(false);
        return popup;
    }
}
