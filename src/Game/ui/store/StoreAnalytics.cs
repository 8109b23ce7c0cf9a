namespace Tumbleway;

/// <summary>The product events of the store and the upgrades, sent through the game's catalogue.</summary>
public static class StoreAnalytics
{
    public const string UPGRADE = "upgrade";
    public const string SHOP = "shop";

    /// <summary>"upgrade": which skill ("income", "person"), its new level and how it was paid ("coins", "ads").</summary>
    public static void AnalyticsEventUpgrade(string skillName, string payType, int level) => EventsAnalytics.LogEvent(UPGRADE, new Dictionary<string, object?>
    {
        ["skill_name"] = skillName,
        ["skill_level_number"] = level,
        ["skill_pay_type"] = payType,
    });

    /// <summary>"shop": a colour-wheel spin, "free" or "ads".</summary>
    public static void AnalyticsEventCompleteSkinColorChanged(string value) => EventsAnalytics.LogEvent(SHOP, new Dictionary<string, object?>
    {
        ["skin_color_change"] = value,
    });
}
