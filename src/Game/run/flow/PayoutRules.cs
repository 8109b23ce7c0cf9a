namespace Tumbleway;

/// <summary>
/// The coin rules over plain numbers: the income upgrade's scaling, the stairs' step payout and the upgrade price.
/// Their callers hand in the saved levels and the tuning; tests call them with tables.
/// </summary>
public static class PayoutRules
{
    /// <summary>The income upgrade's share per level above 1.</summary>
    public const float INCOME_PER_LEVEL = 0.1f;

    /// <summary><paramref name="money"/> plus 10 % per income level above 1, in single precision.</summary>
    public static float ApplyIncome(float money, int incomeLevel) => money * INCOME_PER_LEVEL * (incomeLevel - 1) + money;

    /// <summary><paramref name="money"/> plus 10 % per income level above 1, truncated toward zero.</summary>
    public static int ApplyIncome(int money, int incomeLevel) => (int)ApplyIncome((float)money, incomeLevel);

    /// <summary>
    /// The run's coins for the highest step <paramref name="step"/> of a stairs finale: the multiplier of the step
    /// below ((step − 1) × <paramref name="stepCoeff"/> + 1) times the base, truncated, then the income upgrade.
    /// </summary>
    public static int CoinsForStep(int step, float stepCoeff, float earnedStairs, int incomeLevel)
        => ApplyIncome((int)(((step - 1) * stepCoeff + 1f) * earnedStairs), incomeLevel);

    /// <summary>The price of raising an upgrade from <paramref name="level"/>: the start price plus one step per level above 1.</summary>
    public static int UpgradeCost(int level, int startCost, int costPerLevel) => startCost + costPerLevel * (level - 1);

    /// <summary>
    /// The looks of the upgrade cards costing <paramref name="costs"/>, written to <paramref name="looks"/>; returns the
    /// card offered for a video over its look, or −1. With the A/B rule on (<paramref name="pumping"/> N above 0) every
    /// card is a video offer once N coin purchases were counted since the last video, else buyable when the coins
    /// reach it. Without it a card is buyable when the coins reach it, and, while no upgrade was made this level, of the
    /// first two the one out of reach (the dearer when both are, the second on a tie) is offered for a video.
    /// </summary>
    public static int UpgradeCardLooks(int coins, int pumping, int coinUpgradesCounted, bool upgradedThisLevel, ReadOnlySpan<int> costs,
        Span<TypeStateButtonUpgrade> looks)
    {
        if (looks.Length < costs.Length)
            throw new ArgumentException("One look is needed for every card.", nameof(looks));
        var videoOnly = pumping > 0 && coinUpgradesCounted >= pumping;
        for (var i = 0; i < costs.Length; i++)
            looks[i] = videoOnly ? TypeStateButtonUpgrade.ADS : coins < costs[i] ? TypeStateButtonUpgrade.DISABLE : TypeStateButtonUpgrade.NORMAL;
        if (pumping > 0 || costs.Length < 2)
            return -1;
        var firstOff = looks[0] == TypeStateButtonUpgrade.DISABLE;
        var secondOff = looks[1] == TypeStateButtonUpgrade.DISABLE;
        if ((!firstOff && !secondOff) || upgradedThisLevel)
            return -1;
        if (firstOff && secondOff)
            return costs[0] > costs[1] ? 0 : 1;
        return firstOff ? 0 : 1;
    }
}
