/*
 * Checks the Saves catalogue, whose static properties give access to settings stored under fixed
 * keys. The base class resets the catalogue and SavedSettings before each test, and the first
 * access to a property creates the wrappers and stores their defaults. Values that the catalogue
 * should find must therefore be put into SavedSettings before that access. The tables at the top
 * feed the first-start test; the others cover restarts, damaged or out-of-range values and the
 * moment a change reaches the disk.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Core.Persistence;

public sealed class SavesCatalogueTests : SavedDataTestBase
{
    /// <summary>
    /// Defaults that differ from zero and so must be in the file after the first access. The keys
    /// are part of the saved data: with a key respelt, the value saved under the old spelling would
    /// no longer be found.
    /// </summary>
    private static readonly Dictionary<string, int> NonZeroIntDefaults = new()
    {
        ["SoundSetting"] = 1,
        ["VibrationSetting"] = 1,
        ["ABTEST_GATES_DEFAULT"] = -1,
        ["ABTEST_GUN_LEVEL_DEFAULT"] = -1,
        ["ABTEST_STAIRS_CHEST_DEFAULT"] = 1,
        ["ABTEST_SHOP_18_DEFAULT"] = -1,
        ["ABTEST_PUMPING_DEFAULT"] = -1,
        ["ABTEST_GATES"] = -1,
        ["ABTEST_GUN_LEVEL"] = -1,
        ["ABTEST_STAIRS_CHEST"] = 1,
        ["ABTEST_PUMPING"] = -1,
        ["ABTEST_GUN_LEVEL_FROM_NUMBER"] = -1,
        ["ABTEST_GUN_LEVEL_PER_EACH"] = -1,
        ["ABTEST_RATE_US_LEVEL"] = 7,
        ["SHIP_LEVEL"] = 1,
        ["LEVEL_DIAMOND_ANALYTICS"] = 1,
        ["LEVEL_UPGRADE_HUMANS"] = 1,
        ["LEVEL_UPGRADE_INCOME"] = 1,
        ["DID_COUNT_UPGRADE_BETWEEN_ADS"] = 1,
        ["SOUND_PANEL"] = 1,
        ["LAST_SERIZE_LAND"] = -1,
        ["HAPTICAL_SUPPORTED"] = -1,
        ["START_PLAYER_LEVEL_SHIP_ATTACK"] = 20,
        ["START_ENEMY_LEVEL_SHIP_ATTACK"] = 90,
        ["BOOST_AMOUNT"] = 20,
    };

    private static readonly Dictionary<string, float> NonZeroFloatDefaults = new()
    {
        ["MOUSE_SENCE_X"] = 0.5f,
        ["MOVE_SPEED_Z"] = 12f,
    };

    /// <summary>
    /// Strings are stored even when the default is empty, so the "" entries belong here and not in
    /// the list of absent keys.
    /// </summary>
    private static readonly Dictionary<string, string> StringDefaults = new()
    {
        ["CurrentApplicationVersion"] = "",
        ["SelectedStoreItem"] = "",
        ["ABTEST_CONTAINER"] = "container_on",
        ["ABTEST_RATE_US_TYPE"] = "nativeRateUs_off",
        ["ABTEST_LVL_LOSE_INTER"] = "int_after_lose",
        ["LOCATION"] = "",
        ["GIFT_LAST_ID"] = "",
        ["GIFT_SKIN_ID"] = "",
        ["SelectedStoreItemColor"] = "",
    };

    /// <summary>
    /// Keys that must stay out of the file until something changes them, such as the zero
    /// SoftCurrency. Copy the spelling exactly, as in CURRENT_LEVEl: a mistyped key is absent
    /// anyway and its check would pass without testing anything.
    /// </summary>
    private static readonly string[] AbsentOnFirstStart =
    [
        "PrivacyPolicy", "SoftCurrency", "HardCurrency", "Level", "ChestKeys", "ChestPremiumItemOpenedKeys",
        "RewardVideoCount", "InterstitialVideoCount", "BUILD_TUTORIAL", "OPEN_LOCATION", "ATTACK_SHIP",
        "DIAMOND_FULL", "DIAMOND", "DIAMOND_SQUADE", "LOCATION_BUILD_COMPLETE", "LOCATION_BUILD_OPEN",
        "COIN_COMPLETE", "CANNON_PROGRESS", "CASTLE_COUNT", "COUNT_RANDOM_COLOR", "ATT_VIEW", "GIFT_PROGRESS",
        "FORCE_REWARDED_ADS", "START_HP_BOSS", "LAST_HP_BOSS", "LAST_BOSS_EQUIPMENTS", "LAST_BOSS_DATA_EQUIPMENTS",
        "DELAY_VIBRO", "CURRENT_LEVEl", "LEVEL_COMPLETE_SUM", "LevelCountTapToPlay", "DID_RATE_US",
        "PALITRA_DID_START", "DID_UPGRADE_THIS_LEVEL", "SELECT_RANDOM_SKIN_COLOR", "LOCALIZATION_PANEL",
        "LOAD_META_ATTACK", "COUNT_OPEN_SHIP_ATTACK", "DID_TRANSITION_INSTAGRAM", "DID_FIRST_INIT_VIBRO",
        "COUNT_OPEN_WORLD_MAP", "BOOST_SHOW", "BOOST_FIRST_AD", "BOOSTS_AMOUNT", "BOOST_SHOWS", "FirstApplicationStart",
    ];

    [Fact]
    public void The_first_access_on_a_fresh_install_stores_every_non_zero_default_and_every_string_on_disk()
    {
        // Reading one property is enough to bring up the whole catalogue, including the wrappers
        // for unrelated keys.
        _ = Saves.PrivacyPolicy.Value;

        var disk = OnDisk();
        // Mismatches are gathered first, so one run names each wrong key and does not stop at the
        // first.
        var wrong = new List<string>();
        foreach (var (key, value) in NonZeroIntDefaults)
        {
            if (!disk.HasKey(key) || disk.GetInt(key) != value)
                wrong.Add($"{key} should hold {value}");
        }
        foreach (var (key, value) in NonZeroFloatDefaults)
        {
            if (!disk.HasKey(key) || disk.GetFloat(key) != value)
                wrong.Add($"{key} should hold {value}");
        }
        foreach (var (key, value) in StringDefaults)
        {
            // The fallback text matches none of the expected values, so a key holding something
            // other than a string is reported even where "" is expected.
            if (!disk.HasKey(key) || disk.GetString(key, "(not a string)") != value)
                wrong.Add($"{key} should hold \"{value}\"");
        }
        wrong.AddRange(AbsentOnFirstStart.Where(disk.HasKey).Select(key => $"{key} should be absent"));
        Assert.Empty(wrong);
    }

    [Fact]
    public void Values_set_through_the_catalogue_come_back_after_a_restart_under_their_exact_keys()
    {
        // The values differ from the defaults, for instance 14.5 against 12 for the move speed and
        // 2 against -1 for the last land, so a setting that fell back to its default would be
        // noticed.
        Saves.SoftCurrency.Add(250);
        Saves.CurrentLevelType.Value = 3;
        Saves.LastSeizeLand.Value = 2;
        Saves.BoostsMadeCount.Add(1);
        Saves.MoveSpeedZ.Value = 14.5f;
        Saves.BoostShow.Value = true;
        Saves.SelectedStoreItem.Value = "Knight";
        Saves.LastBossEquipments.Value = [2, 0, 1];

        Restart();

        Assert.Equal(250, Saves.SoftCurrency.Value);
        Assert.Equal(3, Saves.CurrentLevelType.Value);
        Assert.Equal(2, Saves.LastSeizeLand.Value);
        Assert.Equal(1, Saves.BoostsMadeCount.Value);
        Assert.Equal(14.5f, Saves.MoveSpeedZ.Value);
        Assert.True(Saves.BoostShow.Value);
        Assert.Equal("Knight", Saves.SelectedStoreItem.Value);
        Assert.Equal([2, 0, 1], Saves.LastBossEquipments.Value);
        var disk = OnDisk();
        // Raw keys are read here because the property names do not reveal them: BoostsMadeCount is
        // kept under BOOSTS_AMOUNT, a different setting from BOOST_AMOUNT.
        Assert.Equal(3, disk.GetInt("CURRENT_LEVEl"));
        Assert.Equal(2, disk.GetInt("LAST_SERIZE_LAND"));
        Assert.Equal(1, disk.GetInt("BOOSTS_AMOUNT"));
    }

    [Theory]
    [InlineData("ABTEST_GATES_DEFAULT", "ABTEST_GATES")]
    [InlineData("ABTEST_GUN_LEVEL_DEFAULT", "ABTEST_GUN_LEVEL")]
    [InlineData("ABTEST_STAIRS_CHEST_DEFAULT", "ABTEST_STAIRS_CHEST")]
    [InlineData("ABTEST_PUMPING_DEFAULT", "ABTEST_PUMPING")]
    public void An_absent_AB_value_starts_from_what_its_default_partner_holds(string partnerKey, string key)
    {
        // This has to come before the first use of Saves, which reads the partner. The 2 is the
        // default of none of these keys, so it can only have come from here.
        SavedSettings.SetInt(partnerKey, 2);

        var value = key switch
        {
            "ABTEST_GATES" => Saves.ABTestGates,
            "ABTEST_GUN_LEVEL" => Saves.ABTestGunLevel,
            "ABTEST_STAIRS_CHEST" => Saves.ABTestStairsChest,
            _ => Saves.ABTestPumping,
        };

        Assert.Equal(2, value.Value);
        // The value taken over is also stored under the setting's own key, so at the next start
        // that key is present and no longer depends on the partner.
        Assert.Equal(2, OnDisk().GetInt(key));
    }

    [Fact]
    public void The_two_properties_sharing_a_key_keep_separate_caches()
    {
        Saves.CountRandomSkinColorRewarded.Add(2);

        // The other property loaded its 0 together with the rest of the catalogue, so the change
        // under the shared key is invisible to it until both load again.
        Assert.Equal(0, Saves.CountRandomSkinColor.Value);
        Restart();
        Assert.Equal(2, Saves.CountRandomSkinColor.Value);
    }

    [Fact]
    public void A_corrupt_int_array_does_not_stop_the_catalogue_from_coming_up()
    {
        // The JSON breaks off in the middle of the list. Flush and Restart put it on disk, so the
        // catalogue meets it as it would at a real start.
        SavedSettings.SetString("LAST_BOSS_EQUIPMENTS", "{\"Array\":[1,");
        SavedSettings.SetInt("SoftCurrency", 90);
        SavedSettings.Flush();
        Restart();

        // The balance loads although another entry is damaged: the bad array becomes empty with a
        // warning that names its key.
        Assert.Equal(90, Saves.SoftCurrency.Value);
        Assert.Empty(Saves.LastBossEquipments.Value);
        Assert.Contains(LogLines.OfLevel(LogLevel.Warning), e => e.Message.Contains("LAST_BOSS_EQUIPMENTS"));
    }

    [Fact]
    public void The_first_application_start_is_reported_once_also_across_a_restart()
    {
        // Asking has a side effect: the first call leaves a mark, which is why the very next call
        // returns false.
        Assert.True(Saves.IsFirstApplicationStart());
        Assert.False(Saves.IsFirstApplicationStart());

        // The mark is not flushed by itself; it reaches the disk with the next change of any setting.
        Saves.LevelCountTapToPlay.Add(1);
        Restart();

        Assert.False(Saves.IsFirstApplicationStart());
    }

    [Theory]
    [InlineData("LEVEL_COMPLETE_SUM", -1, 0)]
    [InlineData("LEVEL_COMPLETE_SUM", int.MaxValue, 1_000_000)]
    [InlineData("SoftCurrency", -50, 0)]
    [InlineData("SoftCurrency", int.MaxValue, 1_000_000_000)]
    [InlineData("DIAMOND", int.MinValue, 0)]
    [InlineData("LEVEL_UPGRADE_HUMANS", 5000, 140)]
    [InlineData("LEVEL_UPGRADE_HUMANS", 0, 1)]
    [InlineData("LEVEL_UPGRADE_INCOME", -3, 1)]
    [InlineData("BOOST_AMOUNT", 5000, 140)]
    public void Hostile_counters_and_balances_are_kept_in_range_with_a_warning(string key, int stored, int expected)
    {
        SavedSettings.SetInt(key, stored);

        // The seeded value is in place before this line brings up the catalogue. Single throws
        // unless exactly one of the listed settings has the key, so a new row needs its property
        // added here.
        var value = new[] { Saves.LevelCompleteSum, Saves.SoftCurrency, Saves.Diamond, Saves.LevelUpgradeHumans, Saves.LevelUpgradeIncome, Saves.BoostAmount }
            .Single(p => p.Key == key);

        // The lower bound varies by setting: an upgrade level of 0 rises to 1, while a balance of
        // -50 rises to 0.
        Assert.Equal(expected, value.Value);
        Assert.Contains(LogLines.OfLevel(LogLevel.Warning), w => w.Message.Contains($"'{key}'", StringComparison.Ordinal));
        Restart();
        // The corrected number survives the restart, so the bad one is gone from the file as well.
        Assert.Equal(expected, OnDisk().GetInt(key));
    }

    [Fact]
    public void A_win_at_the_top_of_the_coin_range_does_not_turn_the_balance_negative()
    {
        Saves.SoftCurrency.Value = 999_999_990;
        Saves.LevelCompleteSum.Value = 999_999;

        // 999,999,990 + 150 would be 1,000,000,140, so the balance stops at 1,000,000,000.
        Saves.SoftCurrency.Add(150);
        Saves.LevelCompleteSum.Add(1);
        // The first Add reaches the cap of 1,000,000 exactly, and this one has to leave it there.
        Saves.LevelCompleteSum.Add(1);

        Assert.Equal(1_000_000_000, Saves.SoftCurrency.Value);
        Assert.Equal(1_000_000, Saves.LevelCompleteSum.Value);
    }

    [Fact]
    public void Balances_and_completed_levels_are_on_disk_when_the_change_returns()
    {
        // The first access stores the defaults and so may ask for a write. Flushing now means that
        // a request seen below comes from the change made in this test.
        _ = Saves.SoftCurrency;
        SavedSettings.Flush();

        // An ordinary setting merely asks for a later write; it is here to show that the balance
        // takes it along.
        Saves.GiftProgress.Value = 12.5f;
        Assert.True(SavedSettings.FlushPendingSoon);
        Saves.SoftCurrency.Add(40);
        Saves.LevelCompleteSum.Add(1);

        // OnDiskNow is needed here, because OnDisk would flush first and hide a balance that had
        // not been written yet.
        var disk = OnDiskNow();
        Assert.Equal(40, disk.GetInt("SoftCurrency"));
        Assert.Equal(1, disk.GetInt("LEVEL_COMPLETE_SUM"));
        Assert.Equal(12.5f, disk.GetFloat("GIFT_PROGRESS"));
        Assert.False(SavedSettings.FlushPendingSoon);
    }
}
