/*
 * Builds the form in code and hands the player's choice to one callback. Open loads the settings,
 * creates the overlay canvas, fills the component's fields and only then builds the card, because
 * Build reads those settings. Both buttons lead to Choose, which destroys the form before passing
 * the answer on; LocalConsentPlatform stores it from there.
 */
using System.Numerics;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Consent;

/// <summary>
/// The stand-in consent form: a card above everything (the kit's privacy window included) where the player accepts
/// or rejects the partners' use of data. Each button answers once; the form then closes itself.
/// </summary>
public sealed class LocalConsentForm : SceneComponent
{
    public const string AcceptButtonName = "AcceptAll";
    public const string RejectButtonName = "RejectAll";

    private LocalConsentFormSettings _settings = new();
    /// <summary>
    /// Doubles as the "not yet answered" mark: Choose clears it with the first answer.
    /// </summary>
    private Action<LocalConsentChoice>? _answered;
    private Canvas? _canvas;

    public Button? AcceptButton { get; private set; }

    public Button? RejectButton { get; private set; }

    public static LocalConsentForm Open(Action<LocalConsentChoice> answered)
    {
        var settings = LocalConsentFormSettings.Load();
        var canvas = KitCard.Overlay("LocalConsentForm", settings.SortingOrder);
        var form = canvas.SceneObject.AddComponent<LocalConsentForm>();
        form._settings = settings;
        form._answered = answered;
        form._canvas = canvas;
        // Fitted here as well, so the card has the right scale before the first LateUpdate.
        form.FitScaler();
        form.Build(canvas.RectTransform);
        return form;
    }

    /// <summary>Answers as the button of that choice does.</summary>
    public void Choose(LocalConsentChoice choice)
    {
        if (_answered is not { } answered)
            return;
        // Cleared before the callback runs, so a second press or a nested call finds nothing to
        // answer.
        _answered = null;
        SceneObject.Destroy(SceneObject);
        answered(choice);
    }

    /// <summary>
    /// Repeated each frame so that a resized window is followed.
    /// </summary>
    protected override void LateUpdate() => FitScaler();

    // Narrow windows scale by width and wide ones by height, so the card always fits.
    private void FitScaler()
    {
        if (_canvas is null)
            return;
        var reference = _canvas.ReferenceResolution;
        // Compares the aspect ratios by cross-multiplying, which avoids a division. With a 1080 ×
        // 1920 reference, a 540 × 1200 window gives 1,036,800 < 1,296,000, so it is narrow and
        // matches by width (0); an equal ratio matches by height (1).
        var narrow = Screen.Width * reference.Y < Screen.Height * reference.X;
        _canvas.MatchWidthOrHeight = narrow ? 0f : 1f;
    }

    private void Build(RectTransform root)
    {
        var card = KitCard.Create(root, new Vector2(_settings.CardWidth, _settings.CardHeight), _settings.BackdropColor, _settings.CardColor, 40f);
        AddText(card, "Title", _settings.Title, 72f, _settings.TitleColor, bold: true, top: 70f, height: 120f);
        var body = AddText(card, "Body", _settings.Body, 44f, _settings.TextColor, bold: false, top: 230f, height: 460f);
        body.Wrap = true;
        body.Alignment = TextAlignment.UpperLeft;
        // The two offsets lie 160 units apart and the buttons are 130 high, which leaves a gap of
        // 30 between them.
        AcceptButton = AddButton(card, AcceptButtonName, _settings.AcceptLabel, _settings.AcceptColor, _settings.AcceptLabelColor, fromBottom: 330f, LocalConsentChoice.AcceptAll);
        RejectButton = AddButton(card, RejectButtonName, _settings.RejectLabel, _settings.RejectColor, _settings.RejectLabelColor, fromBottom: 170f, LocalConsentChoice.RejectAll);
        // Follows the card height: at the default 1180 it starts at 1080, and its 60 units leave
        // 40 below.
        var footer = AddText(card, "Footer", _settings.Footer, 30f, _settings.TextColor, bold: false, top: _settings.CardHeight - 100f, height: 60f);
        // Changes only the opacity, on a copy of the text colour, so the body text keeps its own.
        footer.Color = _settings.TextColor with { A = 0.6f };
    }

    private Text AddText(RectTransform parent, string name, string value, float size, Color color, bool bold, float top, float height) =>
        KitCard.Text(parent, name, value, size, color, bold ? _settings.FontBold : _settings.FontRegular, top, height, sideMargin: 55f);

    private Button AddButton(RectTransform parent, string name, string label, Color color, Color labelColor, float fromBottom, LocalConsentChoice choice)
    {
        var button = KitCard.PillButton(parent, name, new Vector2(_settings.CardWidth - 160f, 130f), fromBottom, color, label, 52f, labelColor, _settings.FontBold);
        button.OnClick.AddListener(() => Choose(choice));
        return button;
    }
}
