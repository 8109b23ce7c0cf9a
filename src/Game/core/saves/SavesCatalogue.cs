/*
 * Binds the game's saved values to their storage keys and starting values, and exposes them as
 * typed wrappers for int, float, bool, string and int-array settings. The constructor creates the
 * wrappers and then calls Guard, which gives balances, counters and upgrade levels their allowed
 * ranges and marks progress values to be flushed as they change. Callers read and write through
 * the wrappers, so those rules hold wherever a value is used. A new value needs a property and a
 * constructor line, plus an entry in Guard if it is a balance, a counter or progress.
 */
namespace Modules.Saves;

/// <summary>
/// The wrappers of <see cref="Saves"/>, all built in one go, in this order, on the first access to the catalogue.
/// The order matters: the four A/B values take their partner ending in "Default" as their own default.
/// </summary>
internal sealed partial class SavesCatalogue
{
    /// <summary>
    /// The key strings tie the wrappers to data already saved, so changing one, even just its
    /// letter case, leaves the old value unread and brings back the default. Properties can be
    /// renamed without touching saved data, as the two need not match: LastSeizeLand is stored
    /// under LAST_SERIZE_LAND.
    /// </summary>
    public SavesCatalogue()
    {
        PrivacyPolicy = new PrefsInt(Saves.PrivacyPolicyKey, 0);
        // Sound and vibration start at 1, unlike most switches here. Guard flushes both at once,
        // so a changed setting is on disk as soon as the change returns.
        SoundSetting = new PrefsInt(Saves.SoundSettingKey, 1);
        VibrationSetting = new PrefsInt(Saves.VibrationSettingKey, 1);
        // Guard holds both currencies between 0 and MaxCurrency: a reward of 50 on a balance 10
        // below the top ends at the top.
        SoftCurrency = new PrefsInt(Saves.SoftCurrencyKey, 0);
        HardCurrency = new PrefsInt(Saves.HardCurrencyKey, 0);
        // Guard keeps this at 0 or above because a negative level number would index the scripted
        // levels out of range.
        LevelComplete = new PrefsInt(Saves.LevelCompleteKey, 0);
        ChestKeys = new PrefsInt(Saves.ChestKey, 0);
        ChestPremiumItemOpened = new PrefsInt(Saves.ChestPremiumItemOpenedKeys, 0);
        ApplicationVersion = new PrefsString(Saves.ApplicationVersionKey);
        RewardVideoCount = new PrefsInt(Saves.RewardVideoCountKey, 0);
        InterstitialVideoCount = new PrefsInt(Saves.InterstitialVideoCountKey, 0);
        SelectedStoreItem = new PrefsString(Saves.SelectedStoreItemKey);
        // These fallbacks are saved values themselves, so a stored one outranks the literal given
        // here. The literal is -1 except for the stairs chest, which starts at 1.
        ABTestGatesDefault = new PrefsInt("ABTEST_GATES_DEFAULT", -1);
        ABTestGunLevelDefault = new PrefsInt("ABTEST_GUN_LEVEL_DEFAULT", -1);
        ABTestStairsChestDefault = new PrefsInt("ABTEST_STAIRS_CHEST_DEFAULT", 1);
        ABTestShop18Default = new PrefsInt("ABTEST_SHOP_18_DEFAULT", -1);
        ABTestPumpingDefault = new PrefsInt("ABTEST_PUMPING_DEFAULT", -1);
        // The partner's value is read once, here, and passed on as a plain int. If
        // ABTEST_GATES_DEFAULT holds 2 and ABTEST_GATES is unset, this value is 2; with neither
        // stored it is -1. Changing the partner later does not alter the default already handed
        // over. Reading a partner that is not yet built would throw, as its property is still
        // null.
        ABTestGates = new PrefsInt("ABTEST_GATES", ABTestGatesDefault.Value);
        ABTestGunLevel = new PrefsInt("ABTEST_GUN_LEVEL", ABTestGunLevelDefault.Value);
        ABTestStairsChest = new PrefsInt("ABTEST_STAIRS_CHEST", ABTestStairsChestDefault.Value);
        ABTestPumping = new PrefsInt("ABTEST_PUMPING", ABTestPumpingDefault.Value);
        ABTestGunLevelFromNumberLevel = new PrefsInt("ABTEST_GUN_LEVEL_FROM_NUMBER", -1);
        ABTestGunLevelPerEachLevel = new PrefsInt("ABTEST_GUN_LEVEL_PER_EACH", -1);
        // From here the A/B defaults are constants of Saves, not stored partners, so they change
        // only with the code.
        ABTestContainer = new PrefsString("ABTEST_CONTAINER", Saves.ABTestContainerDefault);
        ABTestRateUsLevel = new PrefsInt("ABTEST_RATE_US_LEVEL", Saves.ABTestRateUsLevelDefault);
        ABTestRateUsType = new PrefsString("ABTEST_RATE_US_TYPE", Saves.ABTestRateUsTypeOpenUrl);
        ABTestLvlLoseInter = new PrefsString("ABTEST_LVL_LOSE_INTER", Saves.ABTestLvlLoseInterAfter);
        BuildTutorial = new PrefsInt("BUILD_TUTORIAL", 0);
        OpenLocation = new PrefsInt("OPEN_LOCATION", 0);
        // Starts at 1, though the range Guard sets begins at 0. It is both a counter and progress,
        // so it is limited and also flushed at once.
        ShipLevel = new PrefsInt("SHIP_LEVEL", 1);
        AttackShip = new PrefsInt("ATTACK_SHIP", 0);
        LevelDiamondAnalytics = new PrefsInt("LEVEL_DIAMOND_ANALYTICS", 1);
        DiamondFull = new PrefsInt("DIAMOND_FULL", 0);
        // Guard treats the three diamond values as balances, with the same range and immediate
        // flush as the currencies.
        Diamond = new PrefsInt("DIAMOND", 0);
        DiamondSquade = new PrefsInt("DIAMOND_SQUADE", 0);
        LocationBuildComplete = new PrefsInt("LOCATION_BUILD_COMPLETE", 0);
        LocationBuildOpen = new PrefsInt("LOCATION_BUILD_OPEN", 0);
        Location = new PrefsString("LOCATION", "");
        CoinComplete = new PrefsFloat("COIN_COMPLETE", 0f);
        CannonProgress = new PrefsFloat("CANNON_PROGRESS", 0f);
        CastleCount = new PrefsInt("CASTLE_COUNT", 0);
        CountRandomSkinColorRewarded = new PrefsInt("COUNT_RANDOM_COLOR", 0);
        ATTView = new PrefsInt("ATT_VIEW", 0);
        GiftLastId = new PrefsString("GIFT_LAST_ID");
        GiftSkinId = new PrefsString("GIFT_SKIN_ID");
        GiftProgress = new PrefsFloat("GIFT_PROGRESS", 0f);
        ForceRewardedAds = new PrefsInt("FORCE_REWARDED_ADS", 0);
        MouseSenceX = new PrefsFloat("MOUSE_SENCE_X", 0.5f);
        MoveSpeedZ = new PrefsFloat("MOVE_SPEED_Z", 12f);
        StartHPBoss = new PrefsInt("START_HP_BOSS", 0);
        LastHPBoss = new PrefsInt("LAST_HP_BOSS", 0);
        // The array wrapper takes only a key, with no default argument.
        LastBossEquipments = new PrefsIntArray("LAST_BOSS_EQUIPMENTS");
        LastBossDataEquip = new PrefsInt("LAST_BOSS_DATA_EQUIPMENTS", 0);
        DelayVibro = new PrefsFloat("DELAY_VIBRO", 0f);
        CurrentLevelType = new PrefsInt("CURRENT_LEVEl", 0);
        // Kept apart from LevelComplete under its own key. Guard limits both, but only this one is
        // also flushed at once, so it is on disk right after a win.
        LevelCompleteSum = new PrefsInt("LEVEL_COMPLETE_SUM", 0);
        LevelCountTapToPlay = new PrefsInt("LevelCountTapToPlay", 0);
        DidRateUs = new PrefsInt("DID_RATE_US", 0);
        PalitraDidStart = new PrefsInt("PALITRA_DID_START", 0);
        // Upgrade levels start at 1, which is also the floor Guard sets. The start crowd has one
        // human per level, so a 0 here would mean an empty crowd.
        LevelUpgradeHumans = new PrefsInt("LEVEL_UPGRADE_HUMANS", 1);
        LevelUpgradeIncome = new PrefsInt("LEVEL_UPGRADE_INCOME", 1);
        DidUpgradeThisLevel = new PrefsInt("DID_UPGRADE_THIS_LEVEL", 0);
        DidCountUpgradeBetweenADS = new PrefsInt("DID_COUNT_UPGRADE_BETWEEN_ADS", 1);
        SelectIndexRandomSkinColor = new PrefsInt("SELECT_RANDOM_SKIN_COLOR", 0);
        LocalizationPanel = new PrefsInt("LOCALIZATION_PANEL", 0);
        SoundPanel = new PrefsInt("SOUND_PANEL", 1);
        LoadMetaAttck = new PrefsBool("LOAD_META_ATTACK", false);
        CountOpenShipAttack = new PrefsInt("COUNT_OPEN_SHIP_ATTACK", 0);
        DidTransitionInstagram = new PrefsBool("DID_TRANSITION_INSTAGRAM", false);
        DidFirstInitVibro = new PrefsInt("DID_FIRST_INIT_VIBRO", 0);
        // The -1 lies outside the counter range, so Guard flushes this value at once but sets no
        // limits on it. Adding it to the counters would put a floor of 0 above its own default.
        LastSeizeLand = new PrefsInt("LAST_SERIZE_LAND", -1);
        CountRandomSkinColor = new PrefsInt("COUNT_RANDOM_COLOR", 0);
        HapticsSupported = new PrefsInt("HAPTICAL_SUPPORTED", -1);
        StartPlayerLevelShipAttack = new PrefsInt("START_PLAYER_LEVEL_SHIP_ATTACK", 20);
        StartEnemyLevelShipAttack = new PrefsInt("START_ENEMY_LEVEL_SHIP_ATTACK", 90);
        CountOpenWorldMap = new PrefsInt("COUNT_OPEN_WORLD_MAP", 0);
        WorldMapPrizesPaid = new PrefsInt("WORLD_MAP_PRIZES_PAID", 0);
        SelectedStoreItemColor = new PrefsString(Saves.SelectedStoreItemColorKey, "");
        BoostShow = new PrefsBool("BOOST_SHOW", false);
        BoostFirstAd = new PrefsBool("BOOST_FIRST_AD", false);
        // Guard sets the range from 0 to MaxBoostHumans and raises a negative maximum to 0, so the
        // bounds cannot cross.
        BoostAmount = new PrefsInt("BOOST_AMOUNT", 20);
        // This key differs from BOOST_AMOUNT above by a single letter; mixing them up would make
        // the count and the boost size overwrite each other.
        BoostsMadeCount = new PrefsInt("BOOSTS_AMOUNT", 0);
        BoostShows = new PrefsInt("BOOST_SHOWS", 0);
        // Must stay last: Guard uses the properties directly, and one not yet assigned is null and
        // would throw.
        Guard();
    }

    /// <summary>
    /// The properties are get-only, so a wrapper cannot be swapped after construction and the
    /// limits and flush flags set on it stay attached. Only the value inside it changes.
    /// </summary>
    public PrefsInt PrivacyPolicy { get; }

    public PrefsInt SoundSetting { get; }

    public PrefsInt VibrationSetting { get; }

    public PrefsInt SoftCurrency { get; }

    public PrefsInt HardCurrency { get; }

    public PrefsInt LevelComplete { get; }

    public PrefsInt ChestKeys { get; }

    public PrefsInt ChestPremiumItemOpened { get; }

    public PrefsString ApplicationVersion { get; }

    public PrefsInt RewardVideoCount { get; }

    public PrefsInt InterstitialVideoCount { get; }

    public PrefsString SelectedStoreItem { get; }

    public PrefsInt ABTestGatesDefault { get; }

    public PrefsInt ABTestGunLevelDefault { get; }

    public PrefsInt ABTestStairsChestDefault { get; }

    public PrefsInt ABTestShop18Default { get; }

    public PrefsInt ABTestPumpingDefault { get; }

    /// <summary>
    /// Holds the stored choice if there is one, otherwise the value its partner had when the
    /// catalogue was built.
    /// </summary>
    public PrefsInt ABTestGates { get; }

    public PrefsInt ABTestGunLevel { get; }

    public PrefsInt ABTestStairsChest { get; }

    public PrefsInt ABTestPumping { get; }

    public PrefsInt ABTestGunLevelFromNumberLevel { get; }

    public PrefsInt ABTestGunLevelPerEachLevel { get; }

    public PrefsString ABTestContainer { get; }

    public PrefsInt ABTestRateUsLevel { get; }

    public PrefsString ABTestRateUsType { get; }

    public PrefsString ABTestLvlLoseInter { get; }

    public PrefsInt BuildTutorial { get; }

    public PrefsInt OpenLocation { get; }

    public PrefsInt ShipLevel { get; }

    public PrefsInt AttackShip { get; }

    public PrefsInt LevelDiamondAnalytics { get; }

    public PrefsInt DiamondFull { get; }

    public PrefsInt Diamond { get; }

    public PrefsInt DiamondSquade { get; }

    public PrefsInt LocationBuildComplete { get; }

    public PrefsInt LocationBuildOpen { get; }

    public PrefsString Location { get; }

    public PrefsFloat CoinComplete { get; }

    public PrefsFloat CannonProgress { get; }

    public PrefsInt CastleCount { get; }

    public PrefsInt CountRandomSkinColorRewarded { get; }

    public PrefsInt ATTView { get; }

    public PrefsString GiftLastId { get; }

    public PrefsString GiftSkinId { get; }

    public PrefsFloat GiftProgress { get; }

    public PrefsInt ForceRewardedAds { get; }

    public PrefsFloat MouseSenceX { get; }

    public PrefsFloat MoveSpeedZ { get; }

    public PrefsInt StartHPBoss { get; }

    public PrefsInt LastHPBoss { get; }

    public PrefsIntArray LastBossEquipments { get; }

    public PrefsInt LastBossDataEquip { get; }

    public PrefsFloat DelayVibro { get; }

    public PrefsInt CurrentLevelType { get; }

    public PrefsInt LevelCompleteSum { get; }

    public PrefsInt LevelCountTapToPlay { get; }

    public PrefsInt DidRateUs { get; }

    public PrefsInt PalitraDidStart { get; }

    /// <summary>
    /// The upper limit is MaxStartCrowd but at least 1: a limit of 0 gives the range 1 to 1, not an
    /// inverted one.
    /// </summary>
    public PrefsInt LevelUpgradeHumans { get; }

    public PrefsInt LevelUpgradeIncome { get; }

    public PrefsInt DidUpgradeThisLevel { get; }

    public PrefsInt DidCountUpgradeBetweenADS { get; }

    public PrefsInt SelectIndexRandomSkinColor { get; }

    public PrefsInt LocalizationPanel { get; }

    public PrefsInt SoundPanel { get; }

    public PrefsBool LoadMetaAttck { get; }

    public PrefsInt CountOpenShipAttack { get; }

    public PrefsBool DidTransitionInstagram { get; }

    public PrefsInt DidFirstInitVibro { get; }

    public PrefsInt LastSeizeLand { get; }

    /// <summary>
    /// Limited as a counter and flushed at once as progress, so the record of paid prizes is on
    /// disk when the change returns.
    /// </summary>
    public PrefsInt WorldMapPrizesPaid { get; }

    public PrefsInt CountRandomSkinColor { get; }

    public PrefsInt HapticsSupported { get; }

    public PrefsInt StartPlayerLevelShipAttack { get; }

    public PrefsInt StartEnemyLevelShipAttack { get; }

    public PrefsInt CountOpenWorldMap { get; }

    public PrefsString SelectedStoreItemColor { get; }

    public PrefsBool BoostShow { get; }

    public PrefsBool BoostFirstAd { get; }

    public PrefsInt BoostAmount { get; }

    public PrefsInt BoostsMadeCount { get; }

    public PrefsInt BoostShows { get; }
}
