using System.Collections;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The screen side a safe-area component keeps clear.</summary>
public enum ScreenSide
{
    Top = 0,
    Bottom = 1,
}

/// <summary>The insets of the unsafe bands, in screen pixels, from the screen size and its safe area (y down).</summary>
public readonly record struct SafeInsets(float Top, float Bottom)
{
    public static SafeInsets Of(float screenHeight, Rect safeArea)
        => new(Math.Max(0f, safeArea.Y), Math.Max(0f, screenHeight - safeArea.Y - safeArea.Height));
}

/// <summary>
/// Keeps its rectangle out of the unsafe band at one side (when created): the rectangle loses that band's share of
/// its height and keeps its other edge.
/// </summary>
public sealed class SafeAreaSizeOffset : SceneComponent
{
    public RectTransform? Rt { get; set; }

    public ScreenSide Side { get; set; }

    protected override void Awake() => Apply(Rt ?? GetComponent<RectTransform>(), Side, Screen.Height, Screen.SafeArea);

    /// <summary>Moves and shrinks <paramref name="rt"/>; returns the height it lost.</summary>
    public static float Apply(RectTransform? rt, ScreenSide side, float screenHeight, Rect safeArea)
    {
        if (rt is null || screenHeight <= 0f)
            return 0f;
        var h = rt.SizeDelta.Y;
        var insets = SafeInsets.Of(screenHeight, safeArea);
        var cut = h / screenHeight * (side == ScreenSide.Top ? insets.Top : insets.Bottom);
        if (cut <= 0f)
            return 0f;
        // The interface is y-down: the top band pushes the rectangle down, the bottom band up.
        var shift = side == ScreenSide.Top ? cut / 2f : -cut / 2f;
        rt.AnchoredPosition += new Vector2(0f, shift);
        rt.SizeDelta -= new Vector2(0f, cut);
        return cut;
    }
}

/// <summary>
/// Moves its rectangle below the top unsafe band (when it starts), converted into canvas units by the canvas's
/// reference height. Only the top inset counts: a bottom bar does not push a top element down.
/// </summary>
public sealed class TopOffsetSafeArea : SceneComponent
{
    public const float DEFAULT_SREEN_HEIGHT = 1920f;

    protected override void Start()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        var reference = canvas is { ReferenceResolution.Y: > 0f } c ? c.ReferenceResolution.Y : DEFAULT_SREEN_HEIGHT;
        Apply(rt, reference, Screen.Height, Screen.SafeArea);
    }

    /// <summary>Moves <paramref name="rt"/> down by the top inset in canvas units; returns the move.</summary>
    public static float Apply(RectTransform? rt, float referenceHeight, float screenHeight, Rect safeArea)
    {
        if (rt is null || screenHeight <= 0f)
            return 0f;
        var move = referenceHeight / screenHeight * SafeInsets.Of(screenHeight, safeArea).Top;
        if (move > 0f)
            rt.AnchoredPosition += new Vector2(0f, move);
        return move;
    }
}

/// <summary>Keeps a rectangle at an aspect ratio: its width follows its height.</summary>
public sealed class AspectRatioFitter : SceneComponent
{
    private float _aspectRatio = 1f;

    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            _aspectRatio = value;
            if (GetComponent<RectTransform>() is { } rt && value > 0f)
                rt.SizeDelta = new Vector2(rt.SizeDelta.Y * value, rt.SizeDelta.Y);
        }
    }
}

/// <summary>Refits the award image's aspect ratio whenever its sprite becomes one of another name.</summary>
public sealed class AspectRatioSize : SceneComponent
{
    private Sprite? _spriteLast;

    public Image? BestAwardContent { get; set; }

    protected override void Update()
    {
        if (BestAwardContent is not { Sprite: { } sprite } image)
            return;
        if (_spriteLast is null || !string.Equals(_spriteLast.TextureName, sprite.TextureName, StringComparison.Ordinal))
        {
            if (image.GetComponent<AspectRatioFitter>() is { } fitter)
                fitter.AspectRatio = sprite.Rect.Width / sprite.Rect.Height;
        }
        _spriteLast = sprite;
    }
}

/// <summary>
/// Two auto-sized texts that must look alike: a frame after start, the larger stops auto-sizing and takes the
/// smaller's size. Languages listed in <see cref="WrappingLanguages"/> wrap words in both.
/// </summary>
public sealed class TextSizeCopy : SceneComponent
{
    public Text? TextThis { get; set; }

    public Text? TextLinked { get; set; }

    public string[] WrappingLanguages { get; set; } = [];

    protected override void Start() => StartRoutine(Copy());

    private IEnumerator Copy()
    {
        if (TextThis is null || TextLinked is null)
            yield break;
        if (Array.Exists(WrappingLanguages, l => string.Equals(l, LocalizationManager.CurrentLanguage, StringComparison.Ordinal)))
        {
            TextThis.Wrap = true;
            TextLinked.Wrap = true;
        }
        yield return null;
        var mine = TextThis.ResolvedFontSize;
        var linked = TextLinked.ResolvedFontSize;
        // On equal sizes this text takes the linked one's.
        var (larger, size) = linked > mine ? (TextLinked, mine) : (TextThis, linked);
        larger.BestFit = false;
        larger.FontSize = size;
    }
}

/// <summary>The interface's camera for world-space labels; one per process, kept across scene loads.</summary>
public sealed class CameraGUI : SceneComponent
{
    private static CameraGUI? _instance;

    public static CameraGUI? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        _instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    [StaticReset]
    internal static void ResetForTests() => _instance = null;
}

/// <summary>A world-space label that keeps facing the interface camera.</summary>
public sealed class LookAtCameraGUI : SceneComponent
{
    public CameraGUI? Camera { get; set; }

    protected override void Start() => Camera ??= CameraGUI.Instance;

    protected override void Update()
    {
        if (Camera.IsAlive())
            Transform.LookAt(Camera.Transform.Position);
    }
}
