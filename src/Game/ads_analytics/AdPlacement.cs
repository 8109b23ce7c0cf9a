namespace Tumbleway;

/// <summary>Every advert placement name of the game; the names are what the mediation dashboard and analytics know.</summary>
public static class AdPlacement
{
    /// <summary>Rewarded: a paid suitcase opens while the prize screen's opening counter is at most 1.</summary>
    public const string PRIZE_BOX_2 = "prize_box2";

    /// <summary>Not used by any request.</summary>
    public const string PRIZE_CASE_2 = "prize_case2";

    /// <summary>Rewarded: a paid suitcase opens once that counter is above 1.</summary>
    public const string PRIZE_BOX_3 = "prize_box3";

    /// <summary>Not used by any request.</summary>
    public const string PRIZE_CASE_3 = "prize_case3";

    /// <summary>Rewarded: claim the skin gift.</summary>
    public const string GIFT_BOX = "gift_box";

    /// <summary>Rewarded: the boss-win diamond multiplier.</summary>
    public const string WIN_DIAMOND = "boss_get_X_crystals";

    /// <summary>Rewarded: build the next town building without diamonds.</summary>
    public const string BUILDING_NEW_BUILD = "build_new_building";

    /// <summary>Rewarded: extra diamonds after a won ship attack.</summary>
    public const string BUILIDNG_ATTACK = "building_attack_get_crystals";

    /// <summary>Rewarded: a skin-colour spin after the free ones.</summary>
    public const string SKIN_COLOR_CHANGED = "skin_color_changed";

    /// <summary>Rewarded: coins from the store's add-currency button.</summary>
    public const string SHOP_COINS = "shop_coins";

    /// <summary>Rewarded: the start-humans upgrade.</summary>
    public const string SKILL_PERSON_UPGRADE = "skill_person_upgrade";

    /// <summary>Rewarded: the income upgrade.</summary>
    public const string SKILL_MONEY_UPGRADE = "skill_money_upgrade";

    /// <summary>Interstitial on the win screens.</summary>
    public const string INTERSTITIAL_WIN = "int_win";

    /// <summary>Interstitial on the lose screens and when the boost offer is declined.</summary>
    public const string INTERSTITIAL_LOSE = "int_lose";

    /// <summary>Interstitial when leaving a ship attack or the world map.</summary>
    public const string INT_ATTACK = "int_attack";

    /// <summary>Rewarded: a second try in a lost ship attack.</summary>
    public const string ATTACK_GET_ATTEMPT = "attack_get_attempt";

    /// <summary>The bottom banner.</summary>
    public const string BANNER = "gameplay__bottom";
}
