using Modules.Saves;

namespace Tumbleway;

/// <summary>Scales every finale and boss coin payout by the saved income level: 10 % more per level above 1.</summary>
public static class UpgradeIncome
{
    /// <summary>The amount plus 10 % per income level above 1, truncated toward zero.</summary>
    public static int ApplayUpgradeIncome(int sourceMoney) => (int)ApplayUpgradeIncome((float)sourceMoney);

    /// <summary>The amount plus 10 % per income level above 1, in single precision.</summary>
    public static float ApplayUpgradeIncome(float sourceMoney)
    {
        var m = sourceMoney;
        var level = Saves.LevelUpgradeIncome.Value;
        return m * 0.1f * (level - 1) + m;
    }
}
