using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// Every saved scalar setting of the game, one wrapper per key. The keys, types and defaults are persisted state:
/// installed games keep their progress only while they stay exactly as they are, misspellings included.
/// The whole catalogue is created at the first access to any member; nothing may touch it before the
/// saved-settings store is usable.
/// </summary>
public static class Saves
{
    public const string PrivacyPolicyKey = "PrivacyPolicy";
    public const string VibrationSettingKey = "VibrationSetting";
    public const string SoundSettingKey = "SoundSetting";
    public const string SoftCurrencyKey = "SoftCurrency";
    public const string HardCurrencyKey = "HardCurrency";
    public const string LevelCompleteKey = "Level";
    public const string ChestKey = "ChestKeys";
    public const string ChestPremiumItemOpenedKeys = "ChestPremiumItemOpenedKeys";
    public const string ApplicationVersionKey = "CurrentApplicationVersion";
    public const string RewardVideoCountKey = "RewardVideoCount";
    public const string InterstitialVideoCountKey = "InterstitialVideoCount";
    public const string SelectedStoreItemKey = "SelectedStoreItem";
    public const string SelectedStoreItemColorKey = "SelectedStoreItemColor";

    public const string ABTestContainerDefault = "container_on";
    public const string ABTestContainerDisabled = "container_off";
    public const int ABTestRateUsLevelDefault = 7;
    public const string ABTestRateUsTypeNative = "nativeRateUs_on";
    public const string ABTestRateUsTypeOpenUrl = "nativeRateUs_off";
    public const string ABTestLvlLoseInterNo = "lose_no_int";
    public const string ABTestLvlLoseInterAfter = "int_after_lose";
    public const string ABTestLvlLoseInterBefore = "int_before_lose";

    private const string FirstApplicationStartKey = "FirstApplicationStart";

    private static SavesCatalogue? _catalogue;

    private static SavesCatalogue Catalogue => _catalogue ??= new SavesCatalogue();

    /// <summary>Key "PrivacyPolicy", default 0: the game's own privacy acceptance, which nothing writes any more; the boot loader copies a value of at least 1 into the kit's consent key.</summary>
    public static PrefsInt PrivacyPolicy => Catalogue.PrivacyPolicy;

    /// <summary>Key "SoundSetting", default 1: sound on (1) or off (0).</summary>
    public static PrefsInt SoundSetting => Catalogue.SoundSetting;

    /// <summary>Key "VibrationSetting", default 1: haptics on (1) or off (0).</summary>
    public static PrefsInt VibrationSetting => Catalogue.VibrationSetting;

    /// <summary>Key "SoftCurrency", default 0: coins.</summary>
    public static PrefsInt SoftCurrency => Catalogue.SoftCurrency;

    /// <summary>Key "HardCurrency", default 0: not used.</summary>
    public static PrefsInt HardCurrency => Catalogue.HardCurrency;

    /// <summary>Key "Level", default 0: read by the boss-win screen's reward step; nothing writes it.</summary>
    public static PrefsInt LevelComplete => Catalogue.LevelComplete;

    /// <summary>Key "ChestKeys", default 0: not used.</summary>
    public static PrefsInt ChestKeys => Catalogue.ChestKeys;

    /// <summary>Key "ChestPremiumItemOpenedKeys", default 0: not used.</summary>
    public static PrefsInt ChestPremiumItemOpened => Catalogue.ChestPremiumItemOpened;

    /// <summary>Key "CurrentApplicationVersion", default the empty string: application version of the last start; a change starts the store's save migration.</summary>
    public static PrefsString ApplicationVersion => Catalogue.ApplicationVersion;

    /// <summary>Key "RewardVideoCount", default 0: not used.</summary>
    public static PrefsInt RewardVideoCount => Catalogue.RewardVideoCount;

    /// <summary>Key "InterstitialVideoCount", default 0: not used.</summary>
    public static PrefsInt InterstitialVideoCount => Catalogue.InterstitialVideoCount;

    /// <summary>Key "SelectedStoreItem", default the empty string: id of the selected character skin.</summary>
    public static PrefsString SelectedStoreItem => Catalogue.SelectedStoreItem;

    /// <summary>Key "ABTEST_GATES_DEFAULT", default -1: fallback of ABTestGates.</summary>
    public static PrefsInt ABTestGatesDefault => Catalogue.ABTestGatesDefault;

    /// <summary>Key "ABTEST_GUN_LEVEL_DEFAULT", default -1: fallback of ABTestGunLevel.</summary>
    public static PrefsInt ABTestGunLevelDefault => Catalogue.ABTestGunLevelDefault;

    /// <summary>Key "ABTEST_STAIRS_CHEST_DEFAULT", default 1: fallback of ABTestStairsChest.</summary>
    public static PrefsInt ABTestStairsChestDefault => Catalogue.ABTestStairsChestDefault;

    /// <summary>Key "ABTEST_SHOP_18_DEFAULT", default -1: not used.</summary>
    public static PrefsInt ABTestShop18Default => Catalogue.ABTestShop18Default;

    /// <summary>Key "ABTEST_PUMPING_DEFAULT", default -1: fallback of ABTestPumping.</summary>
    public static PrefsInt ABTestPumpingDefault => Catalogue.ABTestPumpingDefault;

    /// <summary>Key "ABTEST_GATES", default current value of ABTestGatesDefault: A/B value for gate generation.</summary>
    public static PrefsInt ABTestGates => Catalogue.ABTestGates;

    /// <summary>Key "ABTEST_GUN_LEVEL", default current value of ABTestGunLevelDefault: A/B value for cannon levels.</summary>
    public static PrefsInt ABTestGunLevel => Catalogue.ABTestGunLevel;

    /// <summary>Key "ABTEST_STAIRS_CHEST", default current value of ABTestStairsChestDefault: A/B value: stairs finale with chests.</summary>
    public static PrefsInt ABTestStairsChest => Catalogue.ABTestStairsChest;

    /// <summary>Key "ABTEST_PUMPING", default current value of ABTestPumpingDefault: A/B value: upgrade buttons.</summary>
    public static PrefsInt ABTestPumping => Catalogue.ABTestPumping;

    /// <summary>Key "ABTEST_GUN_LEVEL_FROM_NUMBER", default -1: A/B value: first cannon level.</summary>
    public static PrefsInt ABTestGunLevelFromNumberLevel => Catalogue.ABTestGunLevelFromNumberLevel;

    /// <summary>Key "ABTEST_GUN_LEVEL_PER_EACH", default -1: A/B value: period of cannon levels.</summary>
    public static PrefsInt ABTestGunLevelPerEachLevel => Catalogue.ABTestGunLevelPerEachLevel;

    /// <summary>Key "ABTEST_CONTAINER", default "container_on": A/B value "container_on" or "container_off".</summary>
    public static PrefsString ABTestContainer => Catalogue.ABTestContainer;

    /// <summary>Key "ABTEST_RATE_US_LEVEL", default 7: level at which the rate-us prompt is offered.</summary>
    public static PrefsInt ABTestRateUsLevel => Catalogue.ABTestRateUsLevel;

    /// <summary>Key "ABTEST_RATE_US_TYPE", default "nativeRateUs_off": A/B value "nativeRateUs_on" or "nativeRateUs_off".</summary>
    public static PrefsString ABTestRateUsType => Catalogue.ABTestRateUsType;

    /// <summary>Key "ABTEST_LVL_LOSE_INTER", default "int_after_lose": A/B value "lose_no_int", "int_after_lose" or "int_before_lose".</summary>
    public static PrefsString ABTestLvlLoseInter => Catalogue.ABTestLvlLoseInter;

    /// <summary>Key "BUILD_TUTORIAL", default 0: town-building tutorial step.</summary>
    public static PrefsInt BuildTutorial => Catalogue.BuildTutorial;

    /// <summary>Key "OPEN_LOCATION", default 0: 1 once the town screen is unlocked.</summary>
    public static PrefsInt OpenLocation => Catalogue.OpenLocation;

    /// <summary>Key "SHIP_LEVEL", default 1: level of the harbour ship.</summary>
    public static PrefsInt ShipLevel => Catalogue.ShipLevel;

    /// <summary>Key "ATTACK_SHIP", default 0: 1 when a ship attack is ready.</summary>
    public static PrefsInt AttackShip => Catalogue.AttackShip;

    /// <summary>Key "LEVEL_DIAMOND_ANALYTICS", default 1: counter for the diamond analytics event.</summary>
    public static PrefsInt LevelDiamondAnalytics => Catalogue.LevelDiamondAnalytics;

    /// <summary>Key "DIAMOND_FULL", default 0: diamonds earned in all.</summary>
    public static PrefsInt DiamondFull => Catalogue.DiamondFull;

    /// <summary>Key "DIAMOND", default 0: diamonds.</summary>
    public static PrefsInt Diamond => Catalogue.Diamond;

    /// <summary>Key "DIAMOND_SQUADE", default 0: diamonds won in the ship attack, not yet claimed.</summary>
    public static PrefsInt DiamondSquade => Catalogue.DiamondSquade;

    /// <summary>Key "LOCATION_BUILD_COMPLETE", default 0: town fully built.</summary>
    public static PrefsInt LocationBuildComplete => Catalogue.LocationBuildComplete;

    /// <summary>Key "LOCATION_BUILD_OPEN", default 0: town building opened.</summary>
    public static PrefsInt LocationBuildOpen => Catalogue.LocationBuildOpen;

    /// <summary>Key "LOCATION", default the empty string: id of the current town (empty: the first).</summary>
    public static PrefsString Location => Catalogue.Location;

    /// <summary>Key "COIN_COMPLETE", default 0: cannon finale: coin block state.</summary>
    public static PrefsFloat CoinComplete => Catalogue.CoinComplete;

    /// <summary>Key "CANNON_PROGRESS", default 0: cannon finale: progress bar value.</summary>
    public static PrefsFloat CannonProgress => Catalogue.CannonProgress;

    /// <summary>Key "CASTLE_COUNT", default 0: cannon finale: castles destroyed.</summary>
    public static PrefsInt CastleCount => Catalogue.CastleCount;

    /// <summary>Key "COUNT_RANDOM_COLOR", default 0: random skin colour rolls.</summary>
    public static PrefsInt CountRandomSkinColorRewarded => Catalogue.CountRandomSkinColorRewarded;

    /// <summary>Key "ATT_VIEW", default 0: not used.</summary>
    public static PrefsInt ATTView => Catalogue.ATTView;

    /// <summary>Key "GIFT_LAST_ID", default the empty string: id of the last gift skin.</summary>
    public static PrefsString GiftLastId => Catalogue.GiftLastId;

    /// <summary>Key "GIFT_SKIN_ID", default the empty string: id of the gift skin in progress.</summary>
    public static PrefsString GiftSkinId => Catalogue.GiftSkinId;

    /// <summary>Key "GIFT_PROGRESS", default 0: gift skin progress.</summary>
    public static PrefsFloat GiftProgress => Catalogue.GiftProgress;

    /// <summary>Key "FORCE_REWARDED_ADS", default 0: debug switch: rewarded requests granted without an advert.</summary>
    public static PrefsInt ForceRewardedAds => Catalogue.ForceRewardedAds;

    /// <summary>Key "MOUSE_SENCE_X", default 0.5: steering sensitivity.</summary>
    public static PrefsFloat MouseSenceX => Catalogue.MouseSenceX;

    /// <summary>Key "MOVE_SPEED_Z", default 12: crowd forward speed.</summary>
    public static PrefsFloat MoveSpeedZ => Catalogue.MoveSpeedZ;

    /// <summary>Key "START_HP_BOSS", default 0: boss hit points at the start of the fight.</summary>
    public static PrefsInt StartHPBoss => Catalogue.StartHPBoss;

    /// <summary>Key "LAST_HP_BOSS", default 0: boss hit points left.</summary>
    public static PrefsInt LastHPBoss => Catalogue.LastHPBoss;

    /// <summary>Key "LAST_BOSS_EQUIPMENTS", default an empty array: not used.</summary>
    public static PrefsIntArray LastBossEquipments => Catalogue.LastBossEquipments;

    /// <summary>Key "LAST_BOSS_DATA_EQUIPMENTS", default 0: boss equipment pick.</summary>
    public static PrefsInt LastBossDataEquip => Catalogue.LastBossDataEquip;

    /// <summary>Key "DELAY_VIBRO", default 0: not used.</summary>
    public static PrefsFloat DelayVibro => Catalogue.DelayVibro;

    /// <summary>Key "CURRENT_LEVEl", default 0: type of the next level (TypeLevel value).</summary>
    public static PrefsInt CurrentLevelType => Catalogue.CurrentLevelType;

    /// <summary>Key "LEVEL_COMPLETE_SUM", default 0: completed levels; difficulty, palettes and analytics follow it.</summary>
    public static PrefsInt LevelCompleteSum => Catalogue.LevelCompleteSum;

    /// <summary>Key "LevelCountTapToPlay", default 0: level starts.</summary>
    public static PrefsInt LevelCountTapToPlay => Catalogue.LevelCountTapToPlay;

    /// <summary>Key "DID_RATE_US", default 0: rate-us prompt done.</summary>
    public static PrefsInt DidRateUs => Catalogue.DidRateUs;

    /// <summary>Key "PALITRA_DID_START", default 0: not used.</summary>
    public static PrefsInt PalitraDidStart => Catalogue.PalitraDidStart;

    /// <summary>Key "LEVEL_UPGRADE_HUMANS", default 1: level of the start-crowd upgrade.</summary>
    public static PrefsInt LevelUpgradeHumans => Catalogue.LevelUpgradeHumans;

    /// <summary>Key "LEVEL_UPGRADE_INCOME", default 1: level of the income upgrade.</summary>
    public static PrefsInt LevelUpgradeIncome => Catalogue.LevelUpgradeIncome;

    /// <summary>Key "DID_UPGRADE_THIS_LEVEL", default 0: an upgrade was bought during this level.</summary>
    public static PrefsInt DidUpgradeThisLevel => Catalogue.DidUpgradeThisLevel;

    /// <summary>Key "DID_COUNT_UPGRADE_BETWEEN_ADS", default 1: upgrades bought since the last advert.</summary>
    public static PrefsInt DidCountUpgradeBetweenADS => Catalogue.DidCountUpgradeBetweenADS;

    /// <summary>Key "SELECT_RANDOM_SKIN_COLOR", default 0: index of the selected random skin colour.</summary>
    public static PrefsInt SelectIndexRandomSkinColor => Catalogue.SelectIndexRandomSkinColor;

    /// <summary>Key "LOCALIZATION_PANEL", default 0: debug language panel shown.</summary>
    public static PrefsInt LocalizationPanel => Catalogue.LocalizationPanel;

    /// <summary>Key "SOUND_PANEL", default 1: debug sound tester shown.</summary>
    public static PrefsInt SoundPanel => Catalogue.SoundPanel;

    /// <summary>Key "LOAD_META_ATTACK", default false: not used.</summary>
    public static PrefsBool LoadMetaAttck => Catalogue.LoadMetaAttck;

    /// <summary>Key "COUNT_OPEN_SHIP_ATTACK", default 0: ship attacks started.</summary>
    public static PrefsInt CountOpenShipAttack => Catalogue.CountOpenShipAttack;

    /// <summary>Key "DID_TRANSITION_INSTAGRAM", default false: not used.</summary>
    public static PrefsBool DidTransitionInstagram => Catalogue.DidTransitionInstagram;

    /// <summary>Key "DID_FIRST_INIT_VIBRO", default 0: haptics set up once.</summary>
    public static PrefsInt DidFirstInitVibro => Catalogue.DidFirstInitVibro;

    /// <summary>Key "LAST_SERIZE_LAND", default -1: last seized land of the world map (-1: none).</summary>
    public static PrefsInt LastSeizeLand => Catalogue.LastSeizeLand;

    /// <summary>Key "WORLD_MAP_PRIZES_PAID", default 0: world-map sectors whose diamond prize was paid.</summary>
    public static PrefsInt WorldMapPrizesPaid => Catalogue.WorldMapPrizesPaid;

    /// <summary>Key "COUNT_RANDOM_COLOR", default 0: not used; same key as CountRandomSkinColorRewarded, separate cache.</summary>
    public static PrefsInt CountRandomSkinColor => Catalogue.CountRandomSkinColor;

    /// <summary>Key "HAPTICAL_SUPPORTED", default -1: not used.</summary>
    public static PrefsInt HapticsSupported => Catalogue.HapticsSupported;

    /// <summary>Key "START_PLAYER_LEVEL_SHIP_ATTACK", default 20: ship attack: player start level.</summary>
    public static PrefsInt StartPlayerLevelShipAttack => Catalogue.StartPlayerLevelShipAttack;

    /// <summary>Key "START_ENEMY_LEVEL_SHIP_ATTACK", default 90: ship attack: enemy start level.</summary>
    public static PrefsInt StartEnemyLevelShipAttack => Catalogue.StartEnemyLevelShipAttack;

    /// <summary>Key "COUNT_OPEN_WORLD_MAP", default 0: world-map openings.</summary>
    public static PrefsInt CountOpenWorldMap => Catalogue.CountOpenWorldMap;

    /// <summary>Key "SelectedStoreItemColor", default the empty string: id of the selected skin colour.</summary>
    public static PrefsString SelectedStoreItemColor => Catalogue.SelectedStoreItemColor;

    /// <summary>Key "BOOST_SHOW", default false: remote switch: boost offer enabled.</summary>
    public static PrefsBool BoostShow => Catalogue.BoostShow;

    /// <summary>Key "BOOST_FIRST_AD", default false: remote switch of the boost offer's first advert.</summary>
    public static PrefsBool BoostFirstAd => Catalogue.BoostFirstAd;

    /// <summary>Key "BOOST_AMOUNT", default 20: remote value: humans added by a boost.</summary>
    public static PrefsInt BoostAmount => Catalogue.BoostAmount;

    /// <summary>Key "BOOSTS_AMOUNT", default 0: boosts taken.</summary>
    public static PrefsInt BoostsMadeCount => Catalogue.BoostsMadeCount;

    /// <summary>Key "BOOST_SHOWS", default 0: boost offers shown.</summary>
    public static PrefsInt BoostShows => Catalogue.BoostShows;

    /// <summary>
    /// True once per installation, at the first call: it then marks the store without flushing, so the mark
    /// reaches storage with the next flush of any setting.
    /// </summary>
    public static bool IsFirstApplicationStart()
    {
        _ = Catalogue;
        if (SavedSettings.HasKey(FirstApplicationStartKey))
            return false;
        SavedSettings.SetInt(FirstApplicationStartKey, 1);
        return true;
    }

    /// <summary>A fresh view of a skin's saved lock state; its keys are written the first time the item is seen.</summary>
    public static StoreItemPrefs StoreItem(string id, bool isLocked, int videoAdsCount)
    {
        _ = Catalogue;
        return new StoreItemPrefs(id, isLocked, videoAdsCount);
    }

    /// <summary>The same as <see cref="StoreItem(string, bool, int)"/>, for skin colours and materials.</summary>
    public static StoreItemPrefs StoreItemColor(string id, bool isLocked, int videoAdsCount)
    {
        _ = Catalogue;
        return new StoreItemPrefs(id, isLocked, videoAdsCount);
    }

    /// <summary>Drops the catalogue, so the next access rebuilds every wrapper from the store, as after a restart.</summary>
    [StaticReset]
    internal static void ResetForTests() => _catalogue = null;
}
