using System.Globalization;
using System.Text;
using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The game's own product events, sent straight to the product-analytics SDK (apart from the kit's fan-out), which
/// sends its buffer at once. C is the completed-level count and T the level-start count, read when the event is sent.
/// </summary>
public static class EventsAnalytics
{
    public const string LEVEL_START = "level_start";
    public const string LEVEL_FINISH = "level_finish";
    public const string UPGRADE = "upgrade";
    public const string BUILDING_ENTER = "building_enter";
    public const string BUILDING_EXIT = "building_exit";
    public const string BUILDING_ATTACK = "building_attack";
    public const string TOTAL_CRISTALS = "total_cristals";
    public const string BUILDING_COMPLETE = "building_complete";
    public const string SHOP = "shop";
    public const string ATTACK_START = "attack_start";
    public const string ATTACK_FINISH = "attack_finish";
    public const string BOOST_OFFER = "boost_offer";
    public const string COMPLETE_SHOW_REWARDED = "complete_show_rewarded";
    public const string COMPLETE_SHOW_INTERSTITIAL = "complete_show_interstitial";

    /// <summary>The product-analytics service the catalogue reports to.</summary>
    public const string Service = AppMetricaAnalyticsService.Name;

    private static int C => Saves.LevelCompleteSum.Value;

    private static int T => Saves.LevelCountTapToPlay.Value;

    /// <summary>Reports <paramref name="id"/> with its parameters (or none) and logs it.</summary>
    public static void LogEvent(string id, IDictionary<string, object?>? data)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (data is not null)
        {
            var text = new StringBuilder("LogEvent with data: ").Append(id);
            foreach (var (key, value) in data)
                text.Append('\n').Append(key).Append(':').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            AppMetricaSdk.ReportEvent(id, data);
            Log.Info(text.ToString());
        }
        else
        {
            AppMetricaSdk.ReportEvent(id, null);
            Log.Info("LogEvent no data: " + id);
        }
    }

    /// <summary>"level_start": the level about to be played and the press about to be counted.</summary>
    public static void AnalyticsEventTapToPlay() => LogEvent(LEVEL_START, new Dictionary<string, object?>
    {
        ["level_number"] = C + 1,
        ["level_count"] = T + 1,
    });

    public static void AnalyticsEventWinUsualy() => Finish(C, "win");

    public static void AnalyticsEventWinGun() => Finish(C, "win_gun");

    public static void AnalyticsEventWinFull() => Finish(C, "boss_win");

    public static void AnalyticsEventWinWothoutBoss() => Finish(C + 1, "boss_not_defeated");

    public static void AnalyticsEventLose() => Finish(C + 1, "lose");

    /// <summary>"upgrade": <paramref name="skillName"/> "income" or "person", paid with "coins" or "ads", and the new level.</summary>
    public static void AnalyticsEventUpgrade(string skillName, string typePayUpgrade, int progressLevelUpgrade) => LogEvent(UPGRADE, new Dictionary<string, object?>
    {
        ["skill_name"] = skillName,
        ["skill_level_number"] = progressLevelUpgrade,
        ["skill_pay_type"] = typePayUpgrade,
    });

    /// <summary>"building_enter" on opening the town; <paramref name="placeShow"/> is not sent.</summary>
    public static void AnalyticsEventBuildingEnter(string placeShow) => LogEvent(BUILDING_ENTER, new Dictionary<string, object?>
    {
        ["level_number"] = C + 1,
    });

    /// <summary>"building_exit" with the town screen's three counters as decimal text.</summary>
    public static void AnalyticsEventBuildingExit(string builidng, string attack, string collect) => LogEvent(BUILDING_EXIT, new Dictionary<string, object?>
    {
        ["building"] = builidng,
        ["attack"] = attack,
        ["collect"] = collect,
    });

    /// <summary>"building_attack" when a full ship sets out; <paramref name="placeShow"/> is not sent.</summary>
    public static void AnalyticsEventBuildingAttackShip(string placeShow) => LogEvent(BUILDING_ATTACK, new Dictionary<string, object?>
    {
        ["attack_count"] = Saves.ShipLevel.Value,
    });

    /// <summary>"total_cristals" with the milestone <paramref name="placeShow"/> as text.</summary>
    public static void AnalyticsEventDiamondTotal(string placeShow) => LogEvent(TOTAL_CRISTALS, new Dictionary<string, object?>
    {
        ["level_number"] = C + 1,
        ["cristals_count"] = placeShow,
    });

    public static void AnalyticsEventCompleteBuildingComplete(string placeShow, bool isAds) => LogEvent(BUILDING_COMPLETE, new Dictionary<string, object?>
    {
        ["building_number"] = placeShow,
        ["building_pay_type"] = isAds ? "ads" : "cristals",
        ["current_level_number"] = C,
    });

    /// <summary>"shop" for the random skin colour, <paramref name="type"/> "free" or "ads".</summary>
    public static void AnalyticsEventCompleteSkinColorChanged(string type) => LogEvent(SHOP, new Dictionary<string, object?>
    {
        ["skin_color_change"] = type,
    });

    public static void AnalyticsEventAttackStart() => LogEvent(ATTACK_START, new Dictionary<string, object?>
    {
        ["attack_number"] = Saves.CountOpenShipAttack.Value,
    });

    /// <summary>"attack_finish": <paramref name="resultExit"/> ("win_", "lose_" or "exit_") followed by floor(max(attempts - 1, 0) / 2).</summary>
    public static void AnalyticsEventAttackFinish(string resultExit, int countAttempts) => LogEvent(ATTACK_FINISH, new Dictionary<string, object?>
    {
        ["result"] = resultExit + ((int)Math.Floor(Math.Max(countAttempts - 1, 0) * 0.5)).ToString(CultureInfo.InvariantCulture),
        ["attempts"] = countAttempts,
    });

    /// <summary>"boost_offer" when the offer opens: "boost_offer_" + "boss" or "lose" + "_ads" or "_free".</summary>
    public static void AnalyticsEventBoostOffer(bool isBoss, bool isAds)
        => LogEvent(BOOST_OFFER, new Dictionary<string, object?> { ["place"] = "boost_offer_" + (isBoss ? "boss" : "lose") + (isAds ? "_ads" : "_free") });

    /// <summary>"complete_show_rewarded" or "complete_show_interstitial" with the placement of an opened advert.</summary>
    public static void AnalyticsEventAdvertShown(bool isRewarded, string placement)
        => LogEvent(isRewarded ? COMPLETE_SHOW_REWARDED : COMPLETE_SHOW_INTERSTITIAL, new Dictionary<string, object?> { ["place"] = placement });

    private static void Finish(int levelNumber, string result) => LogEvent(LEVEL_FINISH, new Dictionary<string, object?>
    {
        ["level_number"] = levelNumber,
        ["level_count"] = T,
        ["result"] = result,
    });
}
