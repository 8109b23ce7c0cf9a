using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Pulls the particles of the <see cref="UiParticleBurst"/> on its object into a target: each frame a particle
/// closes a growing share of the distance left; on arrival it ends, the target swells and eases back.
/// The target is taken when the component is enabled and again whenever it has gone.
/// </summary>
public abstract class RewardParticleGoal : SceneComponent
{
    private UiParticleBurst? _burst;
    private RectTransform? _target;
    private Vector2 _targetScale = Vector2.One;

    /// <summary>Played on each arrival (editor-set haptic preset), when set.</summary>
    public Action? Vibration { get; set; }

    /// <summary>The rect particles fly to now, or null.</summary>
    public RectTransform? Target => _target.IsAlive() ? _target : null;

    /// <summary>How much the target swells when a particle arrives.</summary>
    protected abstract float PunchScale { get; }

    /// <summary>How fast the target eases back, per second.</summary>
    protected abstract float ScaleEase { get; }

    /// <summary>The rect to fly to and the scale it rests at; null when there is none.</summary>
    protected abstract (RectTransform Rect, Vector2 RestScale)? FindTarget();

    /// <summary>Share of the remaining distance closed this frame at life progress <paramref name="progress"/>.</summary>
    protected abstract float PullFraction(float progress);

    protected virtual void OnArrive() { }

    protected override void OnEnable()
    {
        _burst = GetComponent<UiParticleBurst>();
        if (_burst is not null)
            _burst.Simulated += Pull;
        AcquireTarget();
    }

    protected override void OnDisable()
    {
        if (_burst.IsAlive())
            _burst.Simulated -= Pull;
        RestoreTarget();
    }

    protected override void OnDestroy() => RestoreTarget();

    protected override void LateUpdate()
    {
        if (Target is not { } target)
            return;
        var k = Math.Clamp(Time.UnscaledDeltaTime * ScaleEase, 0f, 1f);
        target.LocalScale = Vector2.Lerp(target.LocalScale, _targetScale, k);
    }

    private void AcquireTarget()
    {
        var found = FindTarget();
        if (found is { } f && ReferenceEquals(f.Rect, _target))
            return;
        RestoreTarget();
        _target = found?.Rect;
        _targetScale = found?.RestScale ?? Vector2.One;
    }

    private void RestoreTarget()
    {
        if (Target is { } target)
            target.LocalScale = _targetScale;
    }

    private void Pull(UiParticleBurst burst)
    {
        if (Target is null)
            AcquireTarget();
        if (Target is not { } target || !burst.ScreenToLocal(target.GetWorldRect().Center, out var goal))
            return;
        var arrive = burst.Settings.ArriveDistance;
        foreach (ref var p in burst.Particles)
        {
            if (p.IsOver)
                continue;
            p.Position += (goal - p.Position) * Math.Clamp(PullFraction(p.Progress), 0f, 1f);
            if (Vector2.DistanceSquared(goal, p.Position) >= arrive * arrive)
                continue;
            p.End();
            target.LocalScale = _targetScale * PunchScale;
            OnArrive();
        }
    }
}
