/*
 * Configure is the set-up call: it stores the views, resolves the services, hooks the screen
 * events and fills the texts of both layouts. Start then runs Layout, and the screen events run it
 * again. Layout sets the canvas scale, anchors the safe area, picks a view from the resulting
 * width and, when the choice changes, moves the button handlers over to it. Presses are passed on
 * to the privacy service, and OnDestroy removes the subscriptions made here.
 */
using System.Numerics;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>
/// The privacy window: fits its safe-area rectangle to the screen's insets, shows the landscape layout from
/// <see cref="PrivacyWindowTemplate.LandscapeStartWidth"/> canvas units of safe width and the portrait one below it,
/// and lays out again on every orientation or size change. Only the layout on screen listens to its buttons, so a
/// press is never handled twice.
/// </summary>
public sealed class PrivacyPolicyController : SceneComponent
{
    private PrivacyWindowTemplate _template = new();
    private Canvas? _canvasScaler;
    private RectTransform? _safeAreaRect;
    private PrivacyWindowView? _portraitWindow;
    private PrivacyWindowView? _landscapeWindow;
    private IPrivacyPolicyService? _privacyPolicyService;
    private IScreenOrientationService? _screenOrientationService;
    private ScreenUtility? _screenUtility;
    private PrivacyPolicyTexts? _privacyPolicyTexts;
    /// <summary>
    /// The one view that holds the button handlers; null before the first layout and after
    /// destruction.
    /// </summary>
    private PrivacyWindowView? _currentActiveWindow;
    /// <summary>
    /// Both delegates are kept in fields because unsubscribing needs the same instances that were
    /// added.
    /// </summary>
    private Action<ScreenOrientation>? _onOrientation;
    private Action<Vector2>? _onSize;

    public PrivacyWindowView? CurrentActiveWindow => _currentActiveWindow;

    /// <summary>
    /// Set by Configure; reading it earlier gives null despite the non-nullable type.
    /// </summary>
    public PrivacyWindowView PortraitWindow => _portraitWindow!;

    public PrivacyWindowView LandscapeWindow => _landscapeWindow!;

    /// <summary>The safe-area rectangle's size in canvas units, as the layout choice reads it.</summary>
    public Vector2 SafeAreaSize { get; private set; }

    internal void Configure(PrivacyWindowTemplate template, Canvas canvas, RectTransform safeArea, PrivacyWindowView portrait,
        PrivacyWindowView landscape, IPrivacyPolicyService? service)
    {
        _template = template;
        _canvasScaler = canvas;
        _safeAreaRect = safeArea;
        _portraitWindow = portrait;
        _landscapeWindow = landscape;

        var locator = Brightmoor.ServiceLocator;
        // A service given by the caller wins over the bound one. Texts fall back in turn from the
        // bound texts to the settings asset's, then to the built-in ones.
        _privacyPolicyService = service ?? locator.Resolve<IPrivacyPolicyService>();
        _privacyPolicyTexts = locator.Resolve<PrivacyPolicyTexts>()
            ?? locator.Resolve<PrivacyPolicySettings>()?.PrivacyPolicyTexts
            ?? PrivacyPolicyTexts.BuiltIn;
        _screenOrientationService = locator.Resolve<IScreenOrientationService>();
        _screenUtility = locator.Resolve<ScreenUtility>() ?? new ScreenUtility();

        // In this mode the canvas follows the ScaleFactor that ApplyScale computes from the
        // screen's density.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        ApplyScale();
        // Without an orientation service the window is laid out only by Start and by direct calls
        // to Layout.
        if (_screenOrientationService is { } orientation)
        {
            _onOrientation = _ => Layout();
            _onSize = _ => Layout();
            orientation.OnOrientationChanged += _onOrientation;
            orientation.OnScreenSizeChanged += _onSize;
        }
        // Both views are filled up front, so switching layouts later only needs to show the other
        // one.
        FillTexts(portrait);
        FillTexts(landscape);
        var icon = AppIcon();
        portrait.SetAppIcon(icon);
        landscape.SetAppIcon(icon);
    }

    protected override void Start() => Layout();

    protected override void OnDestroy()
    {
        if (_screenOrientationService is { } orientation)
        {
            orientation.OnOrientationChanged -= _onOrientation;
            orientation.OnScreenSizeChanged -= _onSize;
        }
        if (_currentActiveWindow is { } active)
            Detach(active);
        _currentActiveWindow = null;
    }

    /// <summary>Fits the safe area, picks the layout for its width and sizes the popup.</summary>
    public void Layout()
    {
        // Layout may be called before Configure, and then does nothing.
        if (_safeAreaRect is null || _canvasScaler is null || _portraitWindow is null || _landscapeWindow is null)
            return;
        // Must come before ScaleFactor is read below, since the safe size and the layout choice
        // depend on it.
        ApplyScale();
        // At least 1, so a screen that reports no size cannot cause a division by zero.
        var width = MathF.Max(1, Screen.Width);
        var height = MathF.Max(1, Screen.Height);
        var insets = _screenUtility!.GetScreenInsets();
        // Pixel insets become anchor fractions, with Abs accepting either sign: insets of 50 left
        // and right on a 1000-pixel width give 0.05 and 0.95.
        var min = new Vector2(Math.Abs(insets.Left) / width, Math.Abs(insets.Top) / height);
        var max = new Vector2(1f - Math.Abs(insets.Right) / width, 1f - Math.Abs(insets.Bottom) / height);
        _safeAreaRect.AnchorMin = min;
        _safeAreaRect.AnchorMax = max;
        // Zero offsets make the rectangle's edges lie exactly on the anchors.
        _safeAreaRect.OffsetMin = Vector2.Zero;
        _safeAreaRect.OffsetMax = Vector2.Zero;
        var scale = _canvasScaler.ScaleFactor;
        // Back from fractions to canvas units: anchors 0.05 to 0.95 on 1000 pixels at scale 2 give
        // (0.9 * 1000) / 2 = 450.
        SafeAreaSize = new Vector2((max.X - min.X) * width / scale, (max.Y - min.Y) * height / scale);

        // The limit itself counts as landscape: with a start width of 600, a safe width of 600 is
        // landscape and 599 is portrait.
        var chosen = SafeAreaSize.X >= _template.LandscapeStartWidth ? _landscapeWindow : _portraitWindow;
        // Handlers move only when the choice changes; attaching on every pass would add them again
        // and run one press several times.
        if (!ReferenceEquals(chosen, _currentActiveWindow))
        {
            if (_currentActiveWindow is { } old)
            {
                Detach(old);
                old.SceneObject.SetActive(false);
            }
            _currentActiveWindow = chosen;
            chosen.SceneObject.SetActive(true);
            Attach(chosen);
        }
        // Runs even when the layout stays the same, because the safe size may have changed.
        chosen.UpdateViewSize(SafeAreaSize);
    }

    private void ApplyScale()
    {
        // Either density falls back to 160 when not positive, which also keeps the divisor above
        // zero. A 320 dpi screen with a reference of 160 gives scale 2.
        var dpi = Screen.Dpi > 0f ? Screen.Dpi : 160f;
        var reference = _template.ReferenceDpi > 0f ? _template.ReferenceDpi : 160f;
        _canvasScaler!.ScaleFactor = dpi / reference;
    }

    private void FillTexts(PrivacyWindowView view)
    {
        if (_privacyPolicyTexts is not { } texts)
            return;
        view.HeaderText = texts.Header;
        view.PrivacyPolicyLinkText = texts.PrivacyPolicyLinkText;
        view.TermsLinkText = texts.TermsOfUseLinkText;
        view.AcceptText = texts.AcceptButton;
        var service = _privacyPolicyService;
        // No service, or no consent form needed, gives the default text. When the form is needed,
        // a player who accepted the policy before gets the default-to-TCF text and a new one the
        // TCF text. The choice is made once, during Configure.
        view.DescriptionText = service is not { IsTcfGdprNeeded: true } ? texts.DefaultDescription
            : service.IsGdprAccepted ? texts.DefaultToTcfDescription
            : texts.TcfDescription;
    }

    private static Sprite? AppIcon()
    {
        var name = Brightmoor.Settings?.AppIconTexture;
        // The existence check adds ".png", while the sprite takes the bare name. A blank name or
        // missing file gives both views a null icon.
        if (string.IsNullOrWhiteSpace(name) || !Assets.Exists(name + ".png"))
            return null;
        return new Sprite(name, new Rect(0, 0, 1, 1));
    }

    private void Attach(PrivacyWindowView view)
    {
        view.OnAcceptClicked += Accept;
        view.OnPrivacyLinkClicked += OpenPrivacyPolicyLink;
        view.OnTermsLinkClicked += OpenTermsOfUseLink;
    }

    /// <summary>
    /// Must mirror Attach: a handler left behind would keep a hidden or destroyed window reacting
    /// to presses.
    /// </summary>
    private void Detach(PrivacyWindowView view)
    {
        view.OnAcceptClicked -= Accept;
        view.OnPrivacyLinkClicked -= OpenPrivacyPolicyLink;
        view.OnTermsLinkClicked -= OpenTermsOfUseLink;
    }

    private void Accept()
    {
        if (_privacyPolicyService is not { } service)
            return;
        // General acceptance is passed on first; the TCF one follows only if the service says it
        // is needed when asked afterwards.
        service.AcceptPrivacyPolicy();
        if (service.IsTcfGdprNeeded)
            service.AcceptTcfPrivacyPolicy();
    }

    private void OpenPrivacyPolicyLink() => _privacyPolicyService?.OpenPrivacyPolicyLink();

    private void OpenTermsOfUseLink() => _privacyPolicyService?.OpenTermsOfUseLink();
}
