/*
 * Follows A/B values from a remote configuration through ABTestDict into two saved forms: one JSON
 * dictionary and five separate integers. A test fills the fake service first, then starts the
 * dictionary object and lets frames run, since the values are picked up during frames. Later
 * changes arrive through the service's update event or through a debug event on the game's bus.
 * Saved state and statics are shared, so the restart test has to flush and reset them in a set
 * order. The last tests check the number parser and the local configuration on their own.
 */
using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Run;

/// <summary>The A/B values from the remote configuration into the saved dictionary and the saved "ABTEST_" keys.</summary>
public sealed class ABTestDictTests : RunTestBase
{
    private readonly FakeRemoteConfig _remote = new();

    /// <summary>
    /// Builds a new object on each read, so tests share no settings. The order of the request keys
    /// is also the order of entries in the saved JSON. Values in neither list, such as "maybe",
    /// count as neither on nor off and end up as -1.
    /// </summary>
    private static ABTestSettings Settings => new()
    {
        RequestKeys = [ABTestDict.MINUS_GATE, ABTestDict.WEAPON, ABTestDict.UPGRADE],
        ValuesDisableFunctional = ["off", ""],
        ValuesEnableFunctional = ["on", "off_and_on"],
        TestRequest = ABTestDict.MINUS_GATE,
    };

    /// <summary>
    /// Readiness is set before the object is built, so a ready service is already ready in the
    /// first frame. Pass false to look at the state before any answer has come.
    /// </summary>
    private ABTestDict Start(bool ready = true)
    {
        _remote.IsRemoteConfigsReady = ready;
        var ab = Build<ABTestDict>("ABTestDict", a =>
        {
            a.Configure(Settings);
            a.RemoteConfig = _remote;
        });
        Frames(2);
        return ab;
    }

    /// <summary>
    /// The order here must match the last five columns of the table below: gates, from, per, gun,
    /// pumping.
    /// </summary>
    private static int[] AbKeys() =>
    [
        Saves.ABTestGates.Value, Saves.ABTestGunLevelFromNumberLevel.Value, Saves.ABTestGunLevelPerEachLevel.Value,
        Saves.ABTestGunLevel.Value, Saves.ABTestPumping.Value,
    ];

    /// <summary>
    /// In the first row "weapon_on_lvl_5_per_3" gives from 5, per 3 and gun 1. A per of 0 gives gun
    /// 0, while -1 and -2 are carried over to gun unchanged. Text without a usable number gives -1,
    /// and spaces around a number are accepted, as in "x_upgrade_ 4 ".
    /// </summary>
    [Theory]
    // minus_gates, weapon_on, upgrade, then gates, from, per, gun, pumping
    [InlineData("on", "weapon_on_lvl_5_per_3", "upgrade_2", 1, 5, 3, 1, 2)]
    [InlineData("off", "weapon_on_lvl_5_per_0", "upgrade", 0, 5, 0, 0, -1)]
    [InlineData("maybe", "weapon_on", "x_upgrade_ 4 ", -1, -1, -1, -1, 4)]
    [InlineData("on", "weapon_per_-2_lvl_x", "-1", 1, -1, -2, -2, -1)]
    [InlineData(null, null, null, -1, -1, -1, -1, -1)]
    public void Remote_values_become_the_saved_ab_integers(string? minus, string? weapon, string? upgrade, int gates, int from, int per, int gun, int pumping)
    {
        // A null leaves the key out of the fake service, which then returns the caller's default
        // instead of a value.
        if (minus is not null)
            _remote.Values[ABTestDict.MINUS_GATE] = minus;
        if (weapon is not null)
            _remote.Values[ABTestDict.WEAPON] = weapon;
        if (upgrade is not null)
            _remote.Values[ABTestDict.UPGRADE] = upgrade;

        Start();

        Assert.Equal([gates, from, per, gun, pumping], AbKeys());
    }

    [Fact]
    public void The_dictionary_is_saved_as_compact_json_in_request_order()
    {
        // Upgrade is filled in first and weapon not at all, so the JSON shows that the order comes
        // from the request keys and that an unanswered key is stored as "-1".
        _remote.Values[ABTestDict.UPGRADE] = "upgrade_1";
        _remote.Values[ABTestDict.MINUS_GATE] = "on";

        Start();

        Assert.Equal("""{"data":[{"Key":"minus_gates","Value":"on"},{"Key":"weapon_on","Value":"-1"},{"Key":"upgrade","Value":"upgrade_1"}]}""",
            SavedSettings.GetString(ABTestDict.KEY_DATA_AB_TEST));
    }

    [Fact]
    public void Without_an_answer_the_last_saved_values_apply_at_the_next_start()
    {
        _remote.Values[ABTestDict.MINUS_GATE] = "on";
        _remote.Values[ABTestDict.WEAPON] = "weapon_on_lvl_4_per_2";
        Start();
        // The flush must come before the reset below, because the new start can only find what has
        // been written out.
        SavedSettings.Flush();
        var saved = AbKeys();

        // A restart without network: the service never gets ready.
        SavedSettings.Reset();
        Saves.ResetForTests();
        ABTestDict.ResetForTests();
        var offline = new FakeRemoteConfig();
        var ab = Build<ABTestDict>("ABTestDict2", a =>
        {
            a.Configure(Settings);
            a.RemoteConfig = offline;
        });
        Frames(3);

        Assert.Equal(saved, AbKeys());
        Assert.Equal(1, ab.GetValue(ABTestDict.MINUS_GATE));
        Assert.Equal(4, ab.GetValue(ABTestDict.LVL));
        Assert.Equal(1, offline.Initialized);
    }

    [Fact]
    public void The_values_arrive_when_the_service_is_ready_and_again_on_every_update_writing_only_changes()
    {
        _remote.Values[ABTestDict.MINUS_GATE] = "on";
        var ab = Start(ready: false);
        Assert.Equal(-1, Saves.ABTestGates.Value);

        // No update event is raised here; the value has to arrive because the object notices by
        // itself that the service has become ready.
        _remote.IsRemoteConfigsReady = true;
        Frames(1);
        Assert.Equal(1, Saves.ABTestGates.Value);

        // Counting starts after the first values are in. Two updates with the same values must add
        // nothing, and the switch to "off" adds one write, for the gates alone.
        var writes = 0;
        Saves.ABTestGates.OnChanged += _ => writes++;
        Saves.ABTestGunLevel.OnChanged += _ => writes++;
        _remote.RaiseUpdated();
        _remote.RaiseUpdated();
        Assert.Equal(0, writes);

        _remote.Values[ABTestDict.MINUS_GATE] = "off";
        _remote.RaiseUpdated();
        Assert.Equal(1, writes);
        Assert.Equal(0, ab.GetValue(ABTestDict.MINUS_GATE));
    }

    [Fact]
    public void Keys_no_longer_asked_for_keep_their_values_and_a_debug_pair_is_merged()
    {
        SavedSettings.SetString(ABTestDict.KEY_DATA_AB_TEST, """{"data":[{"Key":"old_test","Value":"on"}]}""");
        var ab = Start();

        Emit(GameEventType.AB_TEST_VALUE_UPDATE, ("minus_gates", "on"));

        // The saved key stays in front and the requested ones follow. The debug pair replaces the
        // value of minus_gates in place and adds no second entry.
        Assert.Equal(["old_test", "minus_gates", "weapon_on", "upgrade"], ab.Entries.Select(e => e.Key));
        Assert.Equal(1, ab.GetValue("old_test"));
        Assert.Equal(1, Saves.ABTestGates.Value);
    }

    [Fact]
    public void An_unreadable_saved_dictionary_is_ignored_with_a_warning()
    {
        SavedSettings.SetString(ABTestDict.KEY_DATA_AB_TEST, "{not json");

        // The service is kept unready, so an empty list shows that nothing was taken from the
        // broken text.
        var ab = Start(ready: false);

        Assert.Empty(ab.Entries);
        Assert.Contains(Warnings, w => w.Contains("could not be read"));
    }

    /// <summary>
    /// A request word with no number after it does not end the search: in "lvl_seven_lvl_8" the
    /// first "lvl" fails and the second gives 8. A plus sign is accepted, and -1 means that nothing
    /// was found.
    /// </summary>
    [Theory]
    [InlineData("weapon_on_lvl_5_per_3", "lvl", 5)]
    [InlineData("weapon_on_lvl_5_per_3", "per", 3)]
    [InlineData("weapon_on_lvl_5_per", "per", -1)]
    [InlineData("lvl_+7", "lvl", 7)]
    [InlineData("lvl_seven_lvl_8", "lvl", 8)]
    [InlineData("", "lvl", -1)]
    public void The_number_after_the_request_word_is_read(string value, string request, int expected)
        => Assert.Equal(expected, ABTestDict.TryParse(value, request));

    [Fact]
    public void The_local_stand_in_answers_the_shipped_values_overridden_by_the_data_directory()
    {
        // The file overrides weapon_on only, so minus_gates must still come back with its shipped
        // value "on".
        File.WriteAllText(Path.Combine(DataDirectory, LocalGameAnalyticsRemoteConfig.DataFileName), """{ "weapon_on": "weapon_on_lvl_2_per_9", "extra": 3 }""");
        var local = new LocalGameAnalyticsRemoteConfig();
        Assert.False(local.IsRemoteConfigsReady);

        local.Initialize();

        Assert.True(local.IsRemoteConfigsReady);
        Assert.Equal("weapon_on_lvl_2_per_9", local.GetRemoteConfigsValueAsString(ABTestDict.WEAPON, "-1"));
        Assert.Equal("on", local.GetRemoteConfigsValueAsString(ABTestDict.MINUS_GATE, "-1"));
        // A number where text is expected is refused, not taken as its raw text.
        Assert.Equal("-1", local.GetRemoteConfigsValueAsString("extra", "-1"));
        Assert.Equal("-1", local.GetRemoteConfigsValueAsString("unknown", "-1"));
        Assert.True(Assets.Exists(LocalGameAnalyticsRemoteConfig.DefaultsAssetName + ".json"));
    }
}
