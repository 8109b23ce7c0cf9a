using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A floating number over the crowd ("+5", "x2"...): faces the camera, pops up, rises and fades, and removes itself
/// after <see cref="DISAPPEAR_TIMER_MAX"/> seconds of game time. Later popups draw over earlier ones. The engine has
/// no animation state machine, so the "play" motion is built in and tuned by the editor-set values below.
/// </summary>
public sealed class DamagePopup : SceneComponent
{
    public const float DISAPPEAR_TIMER_MAX = 1f;
    public const float FontSizeNormal = 10f;
    public const float FontSizeCritical = 15f;
    public const string PlayTrigger = "play";

    private static int sortingOrder;

    private float _disappearTimer;
    private bool _playing;
    private Vector3 _baseScale = Vector3.One;
    private Color _baseColor = Color.White;
    private Color _baseOutline = Color.Black;

    /// <summary>The next sorting order a popup takes; only grows during the process.</summary>
    public static int SortingOrder => sortingOrder;

    /// <summary>The popup's text (editor-set).</summary>
    public WorldText? TextMesh { get; set; }

    /// <summary>World units of line height per point of font size (editor-set).</summary>
    public float WorldUnitsPerFontSize { get; set; } = 0.1f;

    /// <summary>Units per second the popup rises (editor-set).</summary>
    public float RiseSpeed { get; set; } = 1.4f;

    /// <summary>Seconds of the pop at the start, and the scale it peaks at (editor-set).</summary>
    public float PopTime { get; set; } = 0.15f;

    public float PopScale { get; set; } = 1.35f;

    /// <summary>Seconds of fading at the end (editor-set).</summary>
    public float FadeTime { get; set; } = 0.3f;

    public float DisappearTimer => _disappearTimer;

    /// <summary>Copies <paramref name="pref"/> at <paramref name="position"/> with no rotation and no parent and shows <paramref name="msg"/> on it.</summary>
    /// <exception cref="InvalidOperationException">The template has no <see cref="DamagePopup"/> on its root.</exception>
    public static DamagePopup Create(Vector3 position, string msg, bool isCriticalHit, Template pref)
    {
        ArgumentNullException.ThrowIfNull(pref);
        var popup = pref.Instantiate<DamagePopup>(position, Quaternion.Identity);
        popup.Setup(msg, isCriticalHit);
        return popup;
    }

    public void Setup(string msg, bool isCriticalHit)
    {
        TextMesh ??= GetComponent<WorldText>();
        _disappearTimer = DISAPPEAR_TIMER_MAX;
        sortingOrder++;
        if (TextMesh.IsAlive())
        {
            TextMesh.Text = msg;
            TextMesh.FontSize = (isCriticalHit ? FontSizeCritical : FontSizeNormal) * WorldUnitsPerFontSize;
            TextMesh.SortingOrder = sortingOrder;
            _baseColor = TextMesh.Color;
            _baseOutline = TextMesh.OutlineColor;
        }
        SetTrigger(PlayTrigger);
    }

    /// <summary>Starts the named motion; the popup knows only "play".</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger != PlayTrigger)
            return;
        _playing = true;
        _baseScale = Transform.LocalScale;
    }

    [StaticReset]
    internal static void ResetForTests() => sortingOrder = 0;

    protected override void Update()
    {
        if (Camera.Main is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
        var dt = Time.DeltaTime;
        _disappearTimer -= dt;
        if (_playing)
            Animate(dt);
        if (_disappearTimer < 0f)
        {
            if (TextMesh.IsAlive())
                TextMesh.Color = Color.Clear;
            SceneObject.Destroy(SceneObject);
        }
    }

    private void Animate(float dt)
    {
        var age = DISAPPEAR_TIMER_MAX - _disappearTimer;
        Transform.LocalPosition += Vector3.UnitY * (RiseSpeed * dt);
        var pop = PopTime > 0f ? MathUtil.Clamp01(age / PopTime) : 1f;
        // Grows to the peak in the first half of the pop, settles back to rest in the second.
        var scale = pop < 0.5f ? MathUtil.Lerp(0.3f, PopScale, pop * 2f) : MathUtil.Lerp(PopScale, 1f, (pop - 0.5f) * 2f);
        Transform.LocalScale = _baseScale * scale;
        if (!TextMesh.IsAlive())
            return;
        var alpha = FadeTime > 0f ? MathUtil.Clamp01(_disappearTimer / FadeTime) : 1f;
        TextMesh.Color = _baseColor.WithAlpha(_baseColor.A * alpha);
        TextMesh.OutlineColor = _baseOutline.WithAlpha(_baseOutline.A * alpha);
    }
}
