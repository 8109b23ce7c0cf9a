using System.Numerics;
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

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private LocalConsentFormSettings _settings = new();
    private Action<LocalConsentChoice>? _answered;
    private Canvas? _canvas;

    public Button? AcceptButton { get; private set; }

    public Button? RejectButton { get; private set; }

    public static LocalConsentForm Open(Action<LocalConsentChoice> answered)
    {
        var settings = LocalConsentFormSettings.Load();
        var canvas = Canvas.CreateOverlay("LocalConsentForm", settings.SortingOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var form = canvas.SceneObject.AddComponent<LocalConsentForm>();
        form._settings = settings;
        form._answered = answered;
        form._canvas = canvas;
        form.FitScaler();
        form.Build(canvas.RectTransform);
        return form;
    }

    /// <summary>Answers as the button of that choice does.</summary>
    public void Choose(LocalConsentChoice choice)
    {
        if (_answered is not { } answered)
            return;
        _answered = null;
        SceneObject.Destroy(SceneObject);
        answered(choice);
    }

    protected override void LateUpdate() => FitScaler();

    // Narrow windows scale by width and wide ones by height, so the card always fits.
    private void FitScaler()
    {
        if (_canvas is null)
            return;
        var reference = _canvas.ReferenceResolution;
        var narrow = Screen.Width * reference.Y < Screen.Height * reference.X;
        _canvas.MatchWidthOrHeight = narrow ? 0f : 1f;
    }

    private void Build(RectTransform root)
    {
        var backdrop = root.CreateChild("Backdrop");
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = _settings.BackdropColor;

        var card = root.CreateChild("Card");
        card.Place(Centre, new Vector2(_settings.CardWidth, _settings.CardHeight));
        var face = card.SceneObject.AddComponent<Image>();
        face.Color = _settings.CardColor;
        face.CornerRadius = 40f;

        AddText(card, "Title", _settings.Title, 72f, _settings.TitleColor, bold: true, top: 70f, height: 120f);
        var body = AddText(card, "Body", _settings.Body, 44f, _settings.TextColor, bold: false, top: 230f, height: 460f);
        body.Wrap = true;
        body.Alignment = TextAlignment.UpperLeft;
        AcceptButton = AddButton(card, AcceptButtonName, _settings.AcceptLabel, _settings.AcceptColor, _settings.AcceptLabelColor, fromBottom: 330f, LocalConsentChoice.AcceptAll);
        RejectButton = AddButton(card, RejectButtonName, _settings.RejectLabel, _settings.RejectColor, _settings.RejectLabelColor, fromBottom: 170f, LocalConsentChoice.RejectAll);
        var footer = AddText(card, "Footer", _settings.Footer, 30f, _settings.TextColor, bold: false, top: _settings.CardHeight - 100f, height: 60f);
        footer.Color = _settings.TextColor with { A = 0.6f };
    }

    private Text AddText(RectTransform parent, string name, string value, float size, Color color, bool bold, float top, float height)
    {
        var rect = parent.CreateChild(name);
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, top);
        rect.SizeDelta = new Vector2(-110f, height);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontName = bold ? _settings.FontBold : _settings.FontRegular;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private Button AddButton(RectTransform parent, string name, string label, Color color, Color labelColor, float fromBottom, LocalConsentChoice choice)
    {
        var rect = parent.CreateChild(name);
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -fromBottom);
        rect.SizeDelta = new Vector2(_settings.CardWidth - 160f, 130f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 65f;
        var text = AddText(rect, "Label", label, 52f, labelColor, bold: true, top: 0f, height: 130f);
        text.RectTransform.SizeDelta = new Vector2(0f, 130f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => Choose(choice));
        return button;
    }
}
