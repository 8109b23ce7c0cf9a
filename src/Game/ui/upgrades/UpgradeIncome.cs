using Modules.Saves;

namespace Tumbleway;

/// <summary>
/// The income upgrade card; its level scales every finale and boss coin payout: 10 % more per level above 1.
/// </summary>
public sealed class UpgradeIncome : UpgradeButton
{
    protected override PrefsInt Level => Saves.LevelUpgradeIncome;

    protected override string SkillName => "income";

    /// <summary>The amount plus 10 % per income level above 1, truncated toward zero.</summary>
    public static int ApplayUpgradeIncome(int sourceMoney) => (int)ApplayUpgradeIncome((float)sourceMoney);

    /// <summary>The amount plus 10 % per income level above 1, in single precision.</summary>
    public static float ApplayUpgradeIncome(float sourceMoney) => PayoutRules.ApplyIncome(sourceMoney, Saves.LevelUpgradeIncome.Value);

    protected override void OnEnable()
    {
        UpdateButtonText();
        StopFx();
    }
}

/// <summary>The start-units upgrade card: one more human in every run's starting crowd per level.</summary>
public sealed class UpgradeStartUnits : UpgradeButton
{
    protected override PrefsInt Level => Saves.LevelUpgradeHumans;

    protected override string SkillName => "person";

    protected override void OnEnable() => StopFx();
}
