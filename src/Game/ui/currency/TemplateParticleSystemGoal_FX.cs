using System.Numerics;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Coin particles without feedback: fly to the coin counter enabled last as a whole, which swells on each arrival.</summary>
public sealed class TemplateParticleSystemGoal_FX : RewardParticleGoal
{
    protected override float PunchScale => ParticleSystemGoal_FX.ArrivalScale;

    protected override float ScaleEase => ParticleSystemGoal_FX.EaseBack;

    protected override (RectTransform Rect, Vector2 RestScale)? FindTarget()
        => PanelCoin.PanelCoinLastOpen is { } counter && counter.GetComponent<RectTransform>() is { } rect ? (rect, Vector2.One) : null;

    protected override float PullFraction(float progress) => progress * progress * progress;
}
