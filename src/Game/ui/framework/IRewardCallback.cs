namespace Tumbleway;

/// <summary>A screen told that a rewarded grant has just been paid (the win screens, the ship-attack victory popup).</summary>
public interface IRewardCallback
{
    void Reward();
}
