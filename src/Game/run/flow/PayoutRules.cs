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
}
