namespace Tumbleway;

/// <summary>
/// The screen's rewarded grant button as the swinging-arrow multiplier drives it: it sets the amounts and the
/// placement, then presses it. The win screens' rewarded coin button implements it.
/// </summary>
public interface IRewardedAmountButton
{
    /// <summary>The amount actually paid.</summary>
    int RewardedCoins { get; set; }

    /// <summary>The amount shown on the label.</summary>
    int RewardedCoinsForButton { get; set; }

    /// <summary>The rewarded placement the press asks for.</summary>
    string AdsPlacement { get; set; }

    /// <summary>Whether the button's object is active in the hierarchy; an inactive button is not pressed.</summary>
    bool IsActive { get; }

    /// <summary>The press: a rewarded video, or a direct grant when the button pays without adverts.</summary>
    void OnClick();
}
