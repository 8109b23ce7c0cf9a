/*
 * Supplies the parts of a debug overlay: components that write into Text and Image objects handed
 * to them, and static helpers for version lines and advert checks. The availability label, frame
 * counter and console do their work in Update, each with its own test that skips needless writes.
 * The toggle button and the draggable handle react to clicks and pointer events instead. Targets
 * are checked with IsAlive before each write, so a missing or destroyed one is skipped while the
 * component's own state still moves on. Only the handle writes to SavedSettings; the advert
 * helpers just read the level from it.
 */
using System.Globalization;
using System.Numerics;
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Debug;

/// <summary>What an availability label knows of its advert.</summary>
public enum AvailabilityStatus
{
    Unset,
    Available,
    NotAvailable,
}

/// <summary>Shows whether an advert could show now: green "available", red "not available", white "unknown" while unset.</summary>
public sealed class AvailabilityLabel : SceneComponent
{
    public const string AvailableText = "available";
    public const string NotAvailableText = "not available";
    public const string UnknownText = "unknown";

    private Func<bool>? _provider;

    public Image? Image { get; set; }

    public Text? Text { get; set; }

    public AvailabilityStatus Status { get; private set; } = AvailabilityStatus.Unset;

    public bool AutoUpdatingEnabled { get; set; }

    /// <summary>
    /// Assign Text and Image before calling this. The forced pass paints them even though Unset is
    /// already the starting status, while later passes write only on a change, so a target assigned
    /// afterwards stays unpainted until the answer flips. With autoUpdate false the provider is
    /// kept but not asked, and the label reads "unknown" until AutoUpdatingEnabled is turned on.
    /// </summary>
    public void Initialize(Func<bool> provider, bool autoUpdate)
    {
        _provider = provider;
        AutoUpdatingEnabled = autoUpdate;
        SetStatus(autoUpdate ? Ask() : AvailabilityStatus.Unset, force: true);
    }

    protected override void Update()
    {
        if (AutoUpdatingEnabled && _provider is not null)
            SetStatus(Ask(), force: false);
    }

    /// <summary>
    /// A missing provider gives null, which is not equal to true, so it counts as NotAvailable
    /// rather than Unset.
    /// </summary>
    private AvailabilityStatus Ask() => _provider?.Invoke() == true ? AvailabilityStatus.Available : AvailabilityStatus.NotAvailable;

    private void SetStatus(AvailabilityStatus status, bool force)
    {
        if (!force && status == Status)
            return;
        Status = status;
        var (text, color) = status switch
        {
            AvailabilityStatus.Available => (AvailableText, Color.Green),
            AvailabilityStatus.NotAvailable => (NotAvailableText, Color.Red),
            _ => (UnknownText, Color.White),
        };
        if (Text.IsAlive())
            Text.Value = text;
        if (Image.IsAlive())
            Image.Color = color;
    }
}

/// <summary>An on/off button: each click flips it; green while on, red while off.</summary>
public sealed class ToggleButton : SceneComponent
{
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate OnEnable added; a fresh lambda
    /// in each place would not match and clicks would pile up.
    /// </summary>
    private readonly Action _onClick;
    private bool _isEnabled;

    public ToggleButton() => _onClick = () => IsEnabled = !IsEnabled;

    public event Action<bool>? OnIsEnabledChanged;

    public Image? Image { get; set; }

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            // Setting the current value again raises no event, so a handler may write the same
            // value back without looping.
            if (value == _isEnabled)
                return;
            _isEnabled = value;
            Paint();
            // Raised after the field and colour are updated, so handlers that read IsEnabled see
            // the new state.
            OnIsEnabledChanged?.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        GetComponent<Button>()?.OnClick.AddListener(_onClick);
        // A button that was never flipped has not been through the setter, so its first colour
        // comes from here.
        Paint();
    }

    protected override void OnDisable() => GetComponent<Button>()?.OnClick.RemoveListener(_onClick);

    private void Paint()
    {
        if (Image.IsAlive())
            Image.Color = _isEnabled ? Color.Green : Color.Red;
    }
}

/// <summary>Frames per second, refreshed every <see cref="RefreshRate"/> seconds of unscaled time.</summary>
public sealed class FpsCounter : SceneComponent
{
    private float _next;

    public float RefreshRate { get; set; } = 1f;

    public Text? Text { get; set; }

    protected override void Update()
    {
        // A zero delta would divide by zero below. Such a frame leaves _next untouched, so the
        // next frame tries again instead of waiting a whole period.
        if (Time.UnscaledElapsed < _next || Time.UnscaledDeltaTime <= 0f)
            return;
        _next = Time.UnscaledElapsed + RefreshRate;
        // This is the rate of the current frame alone, not an average over the period, and the
        // cast drops the fraction: a delta of 0.016 s gives 62.5, shown as "62".
        if (Text.IsAlive())
            Text.Value = ((int)(1f / Time.UnscaledDeltaTime)).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The overlay's handle: follows the pointer while dragged and keeps its place across starts in
/// "Brightmoor.DebugWidgetPositionX" and "…Y".
/// </summary>
public sealed class DebugWidget : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string POSITION_X = "Brightmoor.DebugWidgetPositionX";
    public const string POSITION_Y = "Brightmoor.DebugWidgetPositionY";

    private Vector2 _start;
    private bool _started;

    private RectTransform Rect => GetComponent<RectTransform>()!;

    protected override void OnEnable()
    {
        // The layout position is taken once, before any saved one is applied. Without the flag, a
        // later enable would record a dragged position as the start and ResetPosition would return
        // there.
        if (!_started)
        {
            _started = true;
            _start = Rect.AnchoredPosition;
        }
        // Both keys must exist; with only one stored, the handle stays where it is rather than
        // mixing a saved and a current coordinate.
        if (SavedSettings.HasKey(POSITION_X) && SavedSettings.HasKey(POSITION_Y))
            Rect.AnchoredPosition = new Vector2(SavedSettings.GetFloat(POSITION_X), SavedSettings.GetFloat(POSITION_Y));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The pointer delta is divided by the root canvas scale so the handle keeps pace with the
        // pointer: 30 at scale 1.5 moves it 20 units. With no canvas, or a scale of zero or below,
        // the delta is used as it is.
        var scale = Rect.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas.CurrentScaleFactor ?? 1f;
        Rect.AnchoredPosition += eventData.Delta / (scale > 0f ? scale : 1f);
    }

    public void OnEndDrag(PointerEventData eventData) => SavePosition();

    public void SavePosition()
    {
        SavedSettings.SetFloat(POSITION_X, Rect.AnchoredPosition.X);
        SavedSettings.SetFloat(POSITION_Y, Rect.AnchoredPosition.Y);
        SavedSettings.FlushSoon();
    }

    /// <summary>
    /// Moves the handle only. The stored keys keep their values until SavePosition runs, and _start
    /// is still zero before the first enable.
    /// </summary>
    public void ResetPosition() => Rect.AnchoredPosition = _start;
}

/// <summary>The captured log, refreshed on each message (drawn on the main thread: the message only marks it).</summary>
public sealed class BrightmoorConsole : SceneComponent
{
    /// <summary>
    /// Volatile because a message may set it from another thread while Update reads it here; it
    /// starts true so the first Update draws the log.
    /// </summary>
    private volatile bool _dirty = true;

    public BrightmoorConsole() =>
        this.WhileEnabled<Action>(static h => BrightmoorDebug.OnLogMessage += h, static h => BrightmoorDebug.OnLogMessage -= h, () => _dirty = true);

    public Text? Text { get; set; }

    /// <summary>
    /// Forces a redraw on each enable, so text logged while the console was off appears.
    /// </summary>
    protected override void OnEnable() => _dirty = true;

    protected override void Update()
    {
        if (!_dirty)
            return;
        // Cleared before the log is read: a message arriving in between sets it again and costs
        // one more redraw, whereas clearing afterwards could lose that message.
        _dirty = false;
        if (Text.IsAlive())
            Text.Value = BrightmoorDebug.LOG;
    }

    public void CleanConsole() => BrightmoorDebug.CleanLog();
}

/// <summary>The version lines of the overlay's info tab.</summary>
public static class VersionTexts
{
    public static string App => "Version\n" + (typeof(VersionTexts).Assembly.GetName().Version?.ToString() ?? "0");

    public static string Engine => "Engine Version\n" + (typeof(EngineRuntime).Assembly.GetName().Version?.ToString() ?? "0");

    public static string Sdk => "Brightmoor SDK\n" + Brightmoor.SDK_VERSION;
}

/// <summary>The advert part of the debug panel: placement, availability, the test buttons.</summary>
public static class DebugAds
{
    public const string DefaultLevelKey = "Brightmoor.Level";

    /// <summary>"debug_panel_" and the saved level (1 when none).</summary>
    public static string Placement(string levelKey = DefaultLevelKey)
        => "debug_panel_" + SavedSettings.GetInt(levelKey, 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The level is read on each call, so the placement follows progress: a stored level of 7 asks
    /// about "debug_panel_7", and no stored level asks about "debug_panel_1".
    /// </summary>
    public static bool IsAvailable(AdType type, string levelKey = DefaultLevelKey) => BrightmoorAdvertising.IsAdAvailable(type, Placement(levelKey));
}
