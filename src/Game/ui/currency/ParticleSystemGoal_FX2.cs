using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Coin particles born at a point of the 3D scene and shown on the canvas: the burst stands where that point is on
/// screen, its particles fly free for the first half of their life and then home in on the coin counter enabled last
/// (or an editor-set target); each arrival punches the target to twice its size, buzzes and rings.
/// </summary>
public sealed class ParticleSystemGoal_FX2 : RewardParticleGoal
{
    public const float ArrivalScale = 2f;
    public const float EaseBack = 30f;

    private RectTransform? _rect;

    /// <summary>The rect to fly to (editor-set); unset, the icon of the coin counter enabled last.</summary>
    public RectTransform? ExplicitTarget { get; set; }

    /// <summary>The scene point the burst is emitted from, followed on screen through the main camera.</summary>
    public Transform? WorldAnchor { get; set; }

    protected override float PunchScale => ArrivalScale;

    protected override float ScaleEase => EaseBack;

    protected override (RectTransform Rect, Vector2 RestScale)? FindTarget()
    {
        if (ExplicitTarget.IsAlive())
            return (ExplicitTarget!, Vector2.One);
        return PanelCoin.PanelCoinLastOpen is { CoinPosition: { } spot } ? (spot, Vector2.One) : null;
    }

    /// <summary>Nothing in the first half of life, then 2 × (2(p − 0.5))³ of the remaining distance.</summary>
    protected override float PullFraction(float progress) => Pull(progress);

    public static float Pull(float progress)
    {
        if (progress <= 0.5f)
            return 0f;
        var t = 2f * (progress - 0.5f);
        return 2f * t * t * t;
    }

    protected override void OnArrive()
    {
        Vibration?.Invoke();
        UiSounds.Play(UiSoundCue.SOUND_REWARD);
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update() => FollowAnchor();

    /// <summary>Puts the burst over its scene point; a point behind the camera leaves it where it was.</summary>
    public void FollowAnchor()
    {
        if (WorldAnchor is not { SceneObject.IsDestroyed: false } anchorTransform || _rect is null || _rect.Parent is not { } parent || Camera.Main is not { } camera)
            return;
        var screen = camera.WorldToScreenPoint(anchorTransform.Position);
        if (screen.Z <= 0f || !parent.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
            return;
        var area = parent.Rect;
        var anchor = area.Min + area.Size * _rect.AnchorMin;
        _rect.AnchoredPosition = local - anchor;
    }
}
