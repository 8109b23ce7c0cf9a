using System.Numerics;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Coin particles: fly to the icon of the coin counter enabled last; each arrival punches it, buzzes and rings.</summary>
public sealed class ParticleSystemGoal_FX : RewardParticleGoal
{
    public const float ArrivalScale = 1.7f;
    public const float EaseBack = 20f;

    protected override float PunchScale => ArrivalScale;

    protected override float ScaleEase => EaseBack;

    protected override (RectTransform Rect, Vector2 RestScale)? FindTarget()
        => PanelCoin.PanelCoinLastOpen is { CoinPosition: { } spot } counter ? (spot, counter.CoinRestScale) : null;

    // The pull grows with the cube of the particle's age, so it first flies free and then homes in.
    protected override float PullFraction(float progress) => progress * progress * progress;

    protected override void OnArrive()
    {
        Vibration?.Invoke();
        UiSounds.Play(UiSoundCue.SOUND_REWARD);
    }
}
