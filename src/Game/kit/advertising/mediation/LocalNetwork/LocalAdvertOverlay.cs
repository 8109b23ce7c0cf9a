using System.Globalization;
using System.Numerics;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>
/// The stand-in network's full-screen advert: a canvas above everything with the "Advert" title, a countdown and a
/// close button. A rewarded video earns its reward when it closes after the countdown; an interstitial can be closed
/// once its countdown has run. An untouched advert ends by itself a little after the countdown. Counts real time.
/// </summary>
public sealed class LocalAdvertOverlay : SceneComponent
{
    private LocalMediationNetworkSettings _settings = new();
    private LocalAdvertKind _kind;
    private Action<bool>? _finished;
    private Text? _countdown;
    private Image? _progress;
    private RectTransform? _closeButton;
    private float _elapsed;
    private Canvas? _canvas;

    public LocalAdvertKind Kind => _kind;

    public float CountdownSeconds => _kind == LocalAdvertKind.RewardedVideo
        ? _settings.RewardedCountdownSeconds
        : _settings.InterstitialCountdownSeconds;

    public bool IsCountdownOver => _elapsed >= CountdownSeconds;

    public bool CanClose => _kind == LocalAdvertKind.RewardedVideo || IsCountdownOver;

    public Button? CloseButton => _closeButton?.GetComponent<Button>();

    public Text? CountdownText => _countdown;

    /// <summary>Puts an advert on screen; <paramref name="finished"/> hears once, on close, whether it was watched to the end.</summary>
    public static LocalAdvertOverlay Open(LocalMediationNetworkSettings settings, LocalAdvertKind kind, Action<bool> finished)
    {
        var canvas = KitCard.Overlay("LocalAdvert", settings.SortingOrder);
        var overlay = canvas.SceneObject.AddComponent<LocalAdvertOverlay>();
        overlay._settings = settings;
        overlay._kind = kind;
        overlay._finished = finished;
        overlay._canvas = canvas;
        overlay.FitToWindow();
        overlay.Build(canvas.RectTransform);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Closes the advert as the close button does (refused while an interstitial counts down).</summary>
    public void Close()
    {
        if (CanClose)
            Finish();
    }

    /// <summary>
    /// Pixels per layout unit that keep the whole card, with its margin, inside a window of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels: portrait, square or landscape, whichever way is tighter decides.
    /// </summary>
    public static float ScaleToFit(LocalMediationNetworkSettings settings, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var needed = settings.CardSize + new Vector2(2f * settings.CardMargin);
        return MathF.Max(1e-3f, MathF.Min(MathF.Max(1f, width) / needed.X, MathF.Max(1f, height) / needed.Y));
    }

    private void FitToWindow()
    {
        if (_canvas is null)
            return;
        _canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas.ScaleFactor = ScaleToFit(_settings, Screen.Width, Screen.Height);
    }

    protected override void Update()
    {
        // The window may be resized while the advert is up.
        FitToWindow();
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= CountdownSeconds + Math.Max(0f, _settings.AutoCloseAfterSeconds))
        {
            Finish();
            return;
        }
        Refresh();
    }

    private void Finish()
    {
        if (_finished is not { } finished)
            return;
        _finished = null;
        SceneObject.Destroy(SceneObject);
        finished(_kind == LocalAdvertKind.RewardedVideo && IsCountdownOver);
    }

    private void Refresh()
    {
        var left = (int)MathF.Ceiling(MathF.Max(0f, CountdownSeconds - _elapsed));
        var format = _kind == LocalAdvertKind.RewardedVideo ? _settings.RewardCountdownFormat : _settings.CloseCountdownFormat;
        if (_countdown is not null)
            _countdown.Value = IsCountdownOver
                ? (_kind == LocalAdvertKind.RewardedVideo ? _settings.RewardEarnedText : _settings.InterstitialDoneText)
                : string.Format(CultureInfo.InvariantCulture, format, left);
        if (_progress is not null)
            _progress.FillAmount = CountdownSeconds <= 0f ? 1f : Math.Clamp(_elapsed / CountdownSeconds, 0f, 1f);
        _closeButton?.SceneObject.SetActive(CanClose);
    }

    private void Build(RectTransform root)
    {
        var card = KitCard.Create(root, _settings.CardSize, _settings.BackdropColor, _settings.CardColor, 48f);
        AddText(card, "Title", _settings.TitleText, 150f, _settings.TitleColor, bold: true, top: 120f, height: 200f);
        var body = _kind == LocalAdvertKind.RewardedVideo ? _settings.RewardedText : _settings.InterstitialText;
        var bodyText = AddText(card, "Body", body, 50f, _settings.TextColor, bold: false, top: 380f, height: 180f);
        bodyText.Wrap = true;
        _countdown = AddText(card, "Countdown", "", 64f, _settings.AccentColor, bold: true, top: 600f, height: 110f);
        _progress = AddProgress(card, top: 740f);
        var close = KitCard.PillButton(card, "Close", new Vector2(420f, 130f), fromBottom: 90f, _settings.CloseButtonColor,
            _settings.CloseLabel, 60f, _settings.CloseLabelColor, _settings.FontBold);
        close.OnClick.AddListener(Close);
        _closeButton = close.RectTransform;
    }

    private Text AddText(RectTransform parent, string name, string value, float size, Color color, bool bold, float top, float height) =>
        KitCard.Text(parent, name, value, size, color, bold ? _settings.FontBold : _settings.FontRegular, top, height, sideMargin: 60f);

    private Image AddProgress(RectTransform parent, float top)
    {
        var track = parent.CreateChild("Progress");
        track.AnchorMin = new Vector2(0f, 0f);
        track.AnchorMax = new Vector2(1f, 0f);
        track.Pivot = new Vector2(0.5f, 0f);
        track.AnchoredPosition = new Vector2(0f, top);
        track.SizeDelta = new Vector2(-200f, 24f);
        var back = track.SceneObject.AddComponent<Image>();
        back.Color = _settings.BackdropColor;
        back.CornerRadius = 12f;
        back.RaycastTarget = false;
        var fillRect = track.CreateChild("Fill");
        fillRect.Stretch();
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = _settings.AccentColor;
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }
}
