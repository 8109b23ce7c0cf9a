namespace Tumbleway.Tests.Game.Ui;

/// <summary>The screen's rewarded grant button: records presses and does what the test tells it on a press.</summary>
public sealed class FakeAmountButton : IRewardedAmountButton
{
    public int RewardedCoins { get; set; }

    public int RewardedCoinsForButton { get; set; }

    public string AdsPlacement { get; set; } = "";

    public bool IsActive { get; set; } = true;

    public List<(string Placement, int Paid)> Presses { get; } = [];

    public Action? OnPress { get; set; }

    public void OnClick()
    {
        Presses.Add((AdsPlacement, RewardedCoins));
        OnPress?.Invoke();
    }
}
