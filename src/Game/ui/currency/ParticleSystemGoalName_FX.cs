using System.Numerics;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Diamond particles: fly to the icon of the diamond counter enabled last; each arrival punches it, buzzes and rings.</summary>
public sealed class ParticleSystemGoalName_FX : RewardParticleGoal
{
    protected override float PunchScale => ParticleSystemGoal_FX.ArrivalScale;

    protected override float ScaleEase => ParticleSystemGoal_FX.EaseBack;

    protected override (RectTransform Rect, Vector2 RestScale)? FindTarget()
        => PanelHammer.PanelHammerLastOpen is { CoinPosition: { } spot } counter ? (spot, counter.CoinRestScale) : null;

    protected override float PullFraction(float progress) => progress * progress * progress;

    protected override void OnArrive()
    {
        Vibration?.Invoke();
        UiSounds.Play(UiSoundCue.SOUND_REWARD);
    }
}
