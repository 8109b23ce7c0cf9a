/*
 * Drives remote configuration from a JSON file in the data directory to the saved settings and the
 * log. Two routes are covered: the cloud handler, which BootWithRemoteConfig adds before the kit
 * boots, and the RemoteConfig component, which is given a game analytics source and reacts to its
 * update event. Other tests read the two local sources directly to check refused values and broken
 * files. RemoteFile writes the file first, then the test boots or initialises, steps time with
 * Frames and reads Saves, the log lines or a listener's count. Saves is static, so it is reset
 * around each test.
 */
using System.Globalization;
using BrightmoorSDK;
using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.RemoteConfig;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class RemoteConfigTests : ConsentTestBase
{
    /// <summary>
    /// The kit is not booted here. Tests write their file and change settings first, then boot for
    /// themselves.
    /// </summary>
    public RemoteConfigTests()
    {
        Saves.ResetForTests();
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        AcceptedBefore();
    }

    public override void Dispose()
    {
        // What a test stored in the static Saves would otherwise outlive it and reach the next
        // one.
        Saves.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Both sources read this one file: game analytics keys sit at the top level, cloud ones under
    /// "cloud" in "values". A second call overwrites the first.
    /// </summary>
    private void RemoteFile(string json) => File.WriteAllText(Path.Combine(DataDirectory, LocalGameAnalyticsRemoteConfig.DataFileName), json);

    /// <summary>The boot with the cloud stand-in ready once the kit has started, and the game's two listeners.</summary>
    private (FirebaseRemoteConfigHandler Handler, int[] Initialised) BootWithRemoteConfig()
    {
        // The flag, the listener and the handler are all in place before BootKit, so a fetch that
        // completes early is still counted.
        FirebaseDependencies.RaisedAtKitStart = true;
        // A one-element array lets the listener and the returned tuple share the counter; a plain
        // int would be returned as a copy and stay at 0.
        var raised = new int[1];
        RemoteConfigService.OnInitialized += () => raised[0]++;
        var handler = new SceneObject("RemoteConfig").AddComponent<FirebaseRemoteConfigHandler>();
        BootKit();
        return (handler, raised);
    }

    /// <summary>
    /// An in-memory source for tests that need exact values and timing: nothing is announced until
    /// the test calls Update.
    /// </summary>
    private sealed class FixedGameAnalytics(Dictionary<string, string> values) : IGameAnalyticsRemoteConfig
    {
        public event Action? OnRemoteConfigsUpdated;

        public bool IsRemoteConfigsReady { get; private set; }

        public void Initialize() => IsRemoteConfigsReady = true;

        /// <summary>
        /// Only a missing key yields the caller's default. A key that is present with an empty text
        /// returns that empty text.
        /// </summary>
        public string GetRemoteConfigsValueAsString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

        /// <summary>
        /// The event reaches only handlers already subscribed, so a call made too early is lost.
        /// </summary>
        public void Update() => OnRemoteConfigsUpdated?.Invoke();
    }

    /// <summary>
    /// "25" is taken as 25, while "25.0", "1e3" and the empty text are refused for the whole-number
    /// key and leave 20. The remote key boost_first_ads is saved as BOOST_FIRST_AD, without the
    /// last s.
    /// </summary>
    [Theory]
    [InlineData("boost_amount", "25", "BOOST_AMOUNT", 25)]
    [InlineData("boost_amount", "25.0", "BOOST_AMOUNT", 20)]
    [InlineData("boost_amount", "", "BOOST_AMOUNT", 20)]
    [InlineData("boost_amount", "1e3", "BOOST_AMOUNT", 20)]
    [InlineData("boost_show", "true", "BOOST_SHOW", 1)]
    [InlineData("boost_show", "", "BOOST_SHOW", 0)]
    [InlineData("boost_first_ads", "1", "BOOST_FIRST_AD", 1)]
    public void Cloud_values_fill_the_boost_keys_only_when_they_pass_their_rule(string key, string value, string savedKey, int expected)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert a
        // value.
        RemoteFile($$"""{ "cloud": { "values": { "{{key}}": "{{value}}" } } }""");
        var (_, raised) = BootWithRemoteConfig();
        Frames(2);

        Assert.Equal(1, raised[0]);
        // The amount is read through its Saves entry, the two switches as raw integers where 1
        // means on and a key never written reads as 0.
        Assert.Equal(expected, savedKey == "BOOST_AMOUNT" ? Saves.BoostAmount.Value : SavedSettings.GetInt(savedKey, 0));
        Assert.Contains("Brightmoor:I: [RemoteConfig] Fetching is completed", Lines);
    }

    [Fact]
    public void Without_a_file_the_shipped_defaults_are_active_and_leave_the_boost_settings_as_saved()
    {
        // 33 differs from the shipped 20, so reading 20 afterwards proves that the active default
        // was written over the saved amount.
        Saves.BoostAmount.Value = 33;
        var (_, raised) = BootWithRemoteConfig();
        Frames(2);

        Assert.Equal(1, raised[0]);
        Assert.Equal("20", RemoteConfigService.GetString("boost_amount"));
        Assert.Equal(20, Saves.BoostAmount.Value);
        // The shipped default switches the boost offer on.
        Assert.True(Saves.BoostShow.Value);
    }

    [Theory]
    [InlineData("Throttled")]
    [InlineData("Invalid")]
    [InlineData("Error")]
    public void A_failed_fetch_logs_its_reason_fires_nothing_and_keeps_the_saved_values(string reason)
    {
        Saves.BoostAmount.Value = 33;
        // The file still carries an amount of 50, so finding 33 at the end shows that values of a
        // failed fetch are not applied. The delay of 0.5 s ends well within the 60 frames, which
        // last one second.
        RemoteFile($$"""{ "cloud": { "fetch": "Failure", "reason": "{{reason}}", "delay": 0.5, "values": { "boost_amount": "50" } } }""");
        var (_, raised) = BootWithRemoteConfig();
        Frames(60);

        Assert.Equal(0, raised[0]);
        // Comparing the whole list also proves that the failure is logged once and brings no other
        // error.
        Assert.Equal(["Brightmoor:E: [RemoteConfig] Fetching failed (Failure) reason: " + reason], LinesOf(EngineLogLevel.Error));
        Assert.Equal(33, Saves.BoostAmount.Value);
    }

    [Fact]
    public void A_fetch_that_never_ends_counts_as_failed_after_the_time_limit_and_the_start_up_does_not_wait_for_it()
    {
        // The fetch shares its limit with the start of services; 3 s keeps the number of simulated
        // frames small.
        Settings.CoreSettings.ServiceInitializationTimeLimit = 3f;
        RemoteFile("""{ "cloud": { "fetch": "Never", "values": { "boost_amount": "50" } } }""");
        var (_, raised) = BootWithRemoteConfig();
        Frames(3);
        // Called after three frames, long before the 3 s are over, so start-up has to be done
        // while the fetch is still open.
        Initialised();

        // At 60 frames a second, 180 frames reach the limit and 10 more carry the test past it.
        Frames(60 * 3 + 10);

        Assert.Equal(0, raised[0]);
        Assert.Equal(["Brightmoor:E: [RemoteConfig] Fetching did not complete within 3 s; counted as failed."], LinesOf(EngineLogLevel.Error));
        Assert.Equal(20, Saves.BoostAmount.Value);
    }

    [Fact]
    public void A_delayed_fetch_fires_once_when_it_arrives()
    {
        // With a delay of 1 s, nothing may arrive by frame 30 (0.5 s), and the values must be in
        // by frame 90 (1.5 s).
        RemoteFile("""{ "cloud": { "delay": 1, "values": { "boost_amount": "40" } } }""");
        var (_, raised) = BootWithRemoteConfig();
        Frames(30);
        Assert.Equal(0, raised[0]);
        Frames(60);

        Assert.Equal(1, raised[0]);
        Assert.Equal(40, Saves.BoostAmount.Value);
    }

    [Fact]
    public void With_cloud_analytics_off_remote_configuration_never_starts()
    {
        // The switch is turned off before the boot, because the kit decides while starting what to
        // run.
        Settings.AnalyticsSettings.IsFirebaseEnabled = false;
        var (_, raised) = BootWithRemoteConfig();
        Frames(120);

        Assert.Equal(0, raised[0]);
        // The count of 0 alone would also fit a fetch that is still running; the missing log line
        // shows that none was begun.
        Assert.DoesNotContain("Brightmoor:I: Initialize Firebase RemoteConfig", Lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_reporter_passes_the_A_B_assignment_on_only_when_both_keys_are_there(bool name, bool group)
    {
        var values = new List<string>();
        // An absent key is left out of the JSON altogether instead of being written as an empty
        // text.
        if (name)
            values.Add("\"fbs_ab_test_name\": \"fbs_test\"");
        if (group)
            values.Add("\"fbs_ab_group\": \"B\"");
        RemoteFile("{ \"cloud\": { \"values\": { " + string.Join(", ", values) + " } } }");
        // The shipped defaults hold both keys empty, so an absent value reads as empty.
        var reporter = new SceneObject("Reporter").AddComponent<FirebaseRemoteConfigReporter>();
        // The reporter gets its key names before the boot, so they are known when the values
        // arrive.
        reporter.Settings = new FirebaseRemoteConfigReporterSettings { AbGroupKey = "fbs_ab_group", AbTestNameKey = "fbs_ab_test_name" };
        BootWithRemoteConfig();
        Frames(2);

        // The log is filtered by event name, so other events sent to the same service do not
        // disturb the count.
        var sent = AnalyticsEventLog.Read(FirebaseRemoteConfigReporter.Service).Where(e => e.GetProperty("event").GetString() == FirebaseRemoteConfigReporter.AbPropertiesEvent).ToList();
        if (name && group)
        {
            var parameters = Assert.Single(sent).GetProperty("parameters");
            Assert.Equal("FBS", parameters.GetProperty("name").GetString());
            // The properties travel as JSON text inside a string, not as a nested object: test
            // fbs_test with group B gives {"fbs_test":"B"}.
            Assert.Equal("""{"fbs_test":"B"}""", parameters.GetProperty("properties").GetString());
        }
        else
        {
            Assert.Empty(sent);
        }
    }

    /// <summary>
    /// The first ten characters are skipped and the rest must be a whole number: "abcdefghij12"
    /// gives 12 and "abcdefghij-3" gives -3. With nothing or "xy" left over, the level stays 7.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij12", 12, true)]
    [InlineData("abcdefghij", 7, false)]
    [InlineData("abcdefghijxy", 7, false)]
    [InlineData("abcdefghij-3", -3, true)]
    [InlineData("", 7, false)]
    public void The_rate_us_level_is_read_after_ten_characters_in_the_invariant_culture_whatever_the_device_s(string raw, int level, bool valid)
    {
        var previous = CultureInfo.CurrentCulture;
        // A German-style number format whose minus sign is the typographic one: the device's culture must not matter.
        var device = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        device.NumberFormat.NegativeSign = "\u2212";
        device.NumberFormat.NumberDecimalSeparator = ",";
        device.NumberFormat.NumberGroupSeparator = ".";
        // The current culture is ambient state, so the finally block restores it even when a step
        // throws; later tests would otherwise format numbers this way.
        CultureInfo.CurrentCulture = device;
        try
        {
            // An empty raw value stands for a key that is missing from the source, which then
            // answers with the component's own default.
            var source = new FixedGameAnalytics(raw.Length == 0 ? [] : new() { ["rate_us_lvl"] = raw });
            var component = new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
            component.Source = source;
            // One frame lets the component start and subscribe before the source raises its event.
            Frames(1);
            source.Update();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(level, Saves.ABTestRateUsLevel.Value);
        // The expected text is formatted after the culture has been restored, while the logged one
        // was written under the altered culture. A log that followed the device would show a
        // different minus sign for -3.
        Assert.Contains($"Remote Configs Updated: rate_us_lvl = {level}. Remote value: {raw}, Valid: {(valid ? "True" : "False")}", Lines);
        // The source holds no key but rate_us_lvl, so these are the component's defaults, and they
        // are saved and logged like received values.
        Assert.Equal("container_on", Saves.ABTestContainer.Value);
        Assert.Contains("Remote Configs Updated: container = container_on", Lines);
        Assert.Equal("int_after_lose", Saves.ABTestLvlLoseInter.Value);
        Assert.Equal("nativeRateUs_off", Saves.ABTestRateUsType.Value);
    }

    [Fact]
    public void Game_analytics_values_arrive_as_often_as_the_file_says()
    {
        // With three deliveries at an interval of 1, the first comes within two frames and the
        // others during the next three seconds, after which the count must stand at 3.
        RemoteFile("""{ "container": "container_off", "gameAnalytics": { "deliveries": 3, "interval": 1 } }""");
        BootKit();
        var component = new SceneObject("RemoteConfig").AddComponent<RemoteConfig>();
        var local = new LocalGameAnalyticsRemoteConfig();
        component.Source = local;
        var updates = 0;
        local.OnRemoteConfigsUpdated += () => updates++;
        Frames(2);
        Assert.Equal(1, updates);
        Assert.Equal("container_off", Saves.ABTestContainer.Value);

        Frames(60 * 3);

        Assert.Equal(3, updates);
    }

    [Fact]
    public void Wrongly_typed_values_are_refused_by_key_and_their_defaults_stand()
    {
        // All the wrong types sit beside one valid text, minus_gates, which must still be read: a
        // bad value costs only its own key, not the whole file.
        RemoteFile("""{ "container": 5, "lvl_lose": { "a": 1 }, "nativeRateUs": [ "on" ], "minus_gates": "off", "cloud": { "values": { "boost_amount": 25 } } }""");
        var local = new LocalGameAnalyticsRemoteConfig();
        local.Initialize();
        var cloud = LocalCloudRemoteConfig.FromDataDirectory();

        // "-" is the caller's default, so getting it back means that the source holds no usable
        // value for the key.
        Assert.Equal("-", local.GetRemoteConfigsValueAsString("container", "-"));
        Assert.Equal("-", local.GetRemoteConfigsValueAsString("lvl_lose", "-"));
        Assert.Equal("-", local.GetRemoteConfigsValueAsString("nativeRateUs", "-"));
        Assert.Equal("off", local.GetRemoteConfigsValueAsString("minus_gates", "-"));
        // The unquoted 25 is refused although it would be a valid amount; cloud values have to be
        // JSON texts.
        Assert.Empty(cloud.Values);
        var warnings = LinesOf(EngineLogLevel.Warning);
        foreach (var key in new[] { "\"container\" holds a number", "\"lvl_lose\" holds an object", "\"nativeRateUs\" holds an array", "\"boost_amount\" holds a number" })
            Assert.Contains(warnings, w => w.Contains(key, StringComparison.Ordinal) && w.Contains(LocalGameAnalyticsRemoteConfig.DataFileName, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are a cut-off object, plain text, valid JSON whose root is an array, and an empty
    /// file. The cut-off one names a container, yet nothing is salvaged from it.
    /// </summary>
    [Theory]
    [InlineData("{ \"container\": \"container_off\"")]
    [InlineData("garbage")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_broken_file_gives_one_warning_naming_it_and_the_shipped_values_stand(string json)
    {
        RemoteFile(json);
        var local = new LocalGameAnalyticsRemoteConfig();
        local.Initialize();

        // minus_gates has a shipped value, "on", while container has none and falls through to the
        // caller's "-".
        Assert.Equal("on", local.GetRemoteConfigsValueAsString("minus_gates", "-"));
        Assert.Equal("-", local.GetRemoteConfigsValueAsString("container", "-"));
        Assert.Single(LinesOf(EngineLogLevel.Warning), w => w.Contains(LocalGameAnalyticsRemoteConfig.DataFileName, StringComparison.Ordinal));
        Assert.Empty(LinesOf(EngineLogLevel.Error));
    }

    [Fact]
    public void A_huge_file_is_not_read_and_the_shipped_values_stand()
    {
        // The filler alone is as long as the limit, so the JSON around it pushes the file over.
        // The text is well formed, which leaves size as the only reason to refuse it.
        RemoteFile("{ \"container\": \"" + new string('x', (int)BrightmoorSDK.Module.Utilities.StandInFile.MaxBytes) + "\" }");
        var local = new LocalGameAnalyticsRemoteConfig();
        local.Initialize();

        Assert.Equal("-", local.GetRemoteConfigsValueAsString("container", "-"));
        Assert.Single(LinesOf(EngineLogLevel.Warning), w => w.Contains(LocalGameAnalyticsRemoteConfig.DataFileName, StringComparison.Ordinal));
    }
}
