/*
 * Covers the kit's settings asset: loading it, filling in missing sections, keeping numbers in
 * range, binding section records into the service locator and masking secrets in the dump. The
 * settings instance and the asset root are static, so tests replace them before they first touch
 * Brightmoor.ServiceLocator, since that access starts the kit and fixes what is bound. Tests that
 * change process-wide state such as the root or the culture put it back in a finally block.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Logging;
using Tumbleway.Engine;
using EngineLogLevel = Tumbleway.Engine.LogLevel;
using KitSettings = BrightmoorSDK.Module.Config.Settings;

namespace Tumbleway.Tests.Game.Kit;

public sealed class SettingsTests : KitTestBase
{
    /// <summary>
    /// The order counts: the missing-section warnings are compared with this list as a sequence, so
    /// a new section belongs at the position where the kit reports it.
    /// </summary>
    private static readonly string[] SectionNames =
    [
        "CoreSettings", "PrivacyPolicySettings", "LoggingSettings", "AnalyticsSettings", "FacebookSDKSettings",
        "GameAnalyticsSettings", "AppMetricaSettings", "FirebaseSettings", "AppsFlyerSettings", "KestrelAnalyticsSettings",
        "AdvertisingSettings", "IronSourceSettings", "AppLovinSdkSettings", "AdMobSettings",
    ];

    [Fact]
    public void ShippedAsset_LoadsByName_WithEverySection_AndOnlyPlaceholderSecrets()
    {
        // Both the instance and the asset cache are dropped, so the next read has to load the
        // shipped asset by name.
        KitSettings.SetInstance(null);
        Assets.ClearCache();

        var settings = KitSettings.Instance;

        Assert.NotNull(settings);
        Assert.Same(settings, KitSettings.Instance);
        Assert.Empty(settings.TakeLoadWarnings());
        Assert.False(settings.CoreSettings.UseInAppWebPresenter);
        Assert.Equal(10f, settings.CoreSettings.ServiceInitializationTimeLimit);
        Assert.Equal(BrightmoorSDK.Module.Logging.LogLevel.Warning, settings.LoggingSettings.ReleaseBuildLogLevel);
        // Both paths lead to one object, so a change made through either is seen through the
        // other.
        Assert.Same(settings.AdMobSettings, settings.IronSourceSettings.AdMobIronSourceSettings);
        Assert.All(SecretFields.Collect(settings), s => Assert.StartsWith("PLACEHOLDER_", s, StringComparison.Ordinal));
        // Assert.All passes on an empty list, so this makes sure that there were secrets to check.
        Assert.NotEmpty(SecretFields.Collect(settings));
    }

    [Fact]
    public void MissingSections_FallBackToDefaults_WithOneWarningEach_WrittenWhenTheKitStarts()
    {
        // Three of the fourteen sections are given, which leaves eleven warnings. Fields left out
        // of a section that is present cause none.
        var parsed = Assets.Parse<KitSettings>("""
            { "CoreSettings": { "IsAdvertisingEnabled": false }, "LoggingSettings": { "DebugBuildLogLevel": "Warning" },
              "AnalyticsSettings": { "HeartbeatsInterval": 12.5 } }
            """);
        KitSettings.SetInstance(parsed);

        // Loading only stores the warnings; this first access starts the kit, which writes them to
        // the log.
        _ = Brightmoor.ServiceLocator;

        Assert.False(parsed.CoreSettings.IsAdvertisingEnabled);
        Assert.Equal(12.5f, parsed.AnalyticsSettings.HeartbeatsInterval);
        Assert.True(parsed.AdvertisingSettings.IsIronSourceEnabled);
        Assert.Equal(AdType.RewardedVideo | AdType.Interstitial | AdType.Banner, parsed.AdvertisingSettings.SupportedAdModules);
        Assert.Equal(KestrelAnalyticsSettings.DefaultServerName, parsed.KestrelAnalyticsSettings.AndroidServerName);
        var missing = SectionNames.Except(["CoreSettings", "LoggingSettings", "AnalyticsSettings"]);
        Assert.Equal(
            missing.Select(s => "Brightmoor:W: BrightmoorSDKSettings: section " + s + " is missing; using its defaults."),
            LinesOf(EngineLogLevel.Warning));
        // Starting the kit has taken the stored warnings, so they cannot be written a second time.
        Assert.Empty(parsed.TakeLoadWarnings());
    }

    [Fact]
    public void SettingsNumbers_ReadTheSameUnderACommaCulture()
    {
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        // With a comma as decimal separator, parsing by the current culture would not read 7.5 and
        // 0.25 as intended.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = comma;
        try
        {
            var parsed = Assets.Parse<KitSettings>("""{ "CoreSettings": { "ServiceInitializationTimeLimit": 7.5 }, "AnalyticsSettings": { "HeartbeatsInterval": 0.25 } }""");
            Assert.Equal(7.5f, parsed.CoreSettings.ServiceInitializationTimeLimit);
            Assert.Equal(0.25f, parsed.AnalyticsSettings.HeartbeatsInterval);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void MissingAsset_StartsTheKitOnDefaults_WithAnError()
    {
        var root = Assets.Root;
        // An empty directory as asset root makes the lookup fail without touching the real assets.
        var empty = Directory.CreateTempSubdirectory("tumbleway-no-assets-").FullName;
        try
        {
            Assets.Root = empty;
            KitSettings.SetInstance(null);

            Assert.Null(KitSettings.Instance);
            // The locator still offers a CoreSettings record, built from defaults, although no
            // settings instance exists.
            Assert.NotNull(Brightmoor.ServiceLocator.Resolve<CoreSettings>());
            Assert.Equal(["Brightmoor:E: Settings asset Brightmoor/BrightmoorSDKSettings not found; the kit runs on default settings."], LinesOf(EngineLogLevel.Error));
        }
        finally
        {
            Assets.Root = root;
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void SwitchSetter_FiresOnlyOnChange_WithTheNewValue()
    {
        var seen = new List<bool>();
        CoreSettings.OnAdvertisingModuleAvailabilityStatusChanged += seen.Add;
        var core = new CoreSettings();

        // The switch is on by default, so this assignment changes nothing and stays silent. Only
        // the first change to false fires; the repeat does not.
        core.IsAdvertisingEnabled = true;
        core.IsAdvertisingEnabled = false;
        core.IsAdvertisingEnabled = false;

        Assert.Equal([false], seen);
    }

    /// <summary>
    /// All flags asked for must be supported. In the second case Interstitial is missing, so having
    /// RewardedVideo alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(AdType.RewardedVideo | AdType.Interstitial, AdType.RewardedVideo | AdType.Interstitial | AdType.Banner, true)]
    [InlineData(AdType.RewardedVideo | AdType.Interstitial, AdType.RewardedVideo, false)]
    [InlineData(AdType.Banner, AdType.RewardedVideo | AdType.Banner, true)]
    public void AdTypeIsEnabled_WhenEveryFlagIsSupported(AdType asked, AdType supported, bool expected)
        => Assert.Equal(expected, new AdvertisingSettings { SupportedAdModules = supported }.IsAdTypeEnabled(asked));

    /// <summary>
    /// Negative values and NaN become 0, which is allowed here, unlike for the service time limit.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(45f, 45f)]
    [InlineData(float.NaN, 0f)]
    public void HeartbeatsInterval_IsKeptInRange(float set, float expected)
        => Assert.Equal(expected, new AnalyticsSettings { HeartbeatsInterval = set }.HeartbeatsInterval);

    /// <summary>
    /// Values are held between 1 and 600 s, so neither 0 nor a huge number can switch the limit
    /// off. NaN compares false with both bounds and needs its own answer, 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(25f, 25f)]
    [InlineData(1e9f, 600f)]
    [InlineData(float.NaN, 10f)]
    public void ServiceTimeLimit_IsAlwaysBounded(float set, float expected)
        => Assert.Equal(expected, new CoreSettings { ServiceInitializationTimeLimit = set }.ServiceInitializationTimeLimit);

    /// <summary>
    /// Each case holds a change to the settings, the record types that must then be bound and those
    /// that must not. With all vendors off even AnalyticsSettings is unbound, though the analytics
    /// module itself stays on; editor ads alone are enough to keep AdvertisingSettings.
    /// </summary>
    public static TheoryData<Action<KitSettings>, Type[], Type[]> BindingCases => new()
    {
        { s => s.CoreSettings.IsPrivacyPolicyEnabled = true, [typeof(PrivacyPolicySettings), typeof(AnalyticsSettings), typeof(KestrelAnalyticsSettings), typeof(AppMetricaSettings), typeof(AdvertisingSettings), typeof(IronSourceSettings)], [typeof(AppLovinSdkSettings)] },
        { s => s.CoreSettings.IsPrivacyPolicyEnabled = false, [], [typeof(PrivacyPolicySettings)] },
        { s => s.CoreSettings.IsAnalyticsEnabled = false, [], [typeof(AnalyticsSettings), typeof(KestrelAnalyticsSettings), typeof(FirebaseSettings)] },
        { AllVendorsOff, [], [typeof(AnalyticsSettings), typeof(FirebaseSettings)] },
        { s => s.AnalyticsSettings.IsFirebaseEnabled = false, [typeof(AnalyticsSettings), typeof(GameAnalyticsSettings)], [typeof(FirebaseSettings)] },
        { EditorAdsOnly, [typeof(AdvertisingSettings)], [typeof(IronSourceSettings), typeof(AppLovinSdkSettings)] },
        { s => { s.AdvertisingSettings.IsIronSourceEnabled = false; }, [], [typeof(AdvertisingSettings), typeof(IronSourceSettings)] },
    };

    [Theory]
    [MemberData(nameof(BindingCases))]
    public void Installer_BindsTheRecordsOfSwitchedOnModules_AsTheAssetsOwnObjects(Action<KitSettings> configure, Type[] bound, Type[] unbound)
    {
        // Has to come before the locator is read, because the records are bound when the kit
        // starts.
        configure(Settings);
        var locator = Brightmoor.ServiceLocator;

        Assert.Same(Settings, locator.Resolve<KitSettings>());
        Assert.Same(Settings.CoreSettings, locator.Resolve<CoreSettings>());
        Assert.Same(Settings.LoggingSettings, locator.Resolve<LoggingSettings>());
        foreach (var type in bound)
            Assert.True(Resolve(locator, type) is not null, type.Name + " should be bound");
        foreach (var type in unbound)
            Assert.True(Resolve(locator, type) is null, type.Name + " should not be bound");
        // AdMob settings are not bound by themselves in any of these cases; they are reached
        // through the IronSource settings.
        Assert.Null(locator.Resolve<AdMobSettings>());
    }

    [Fact]
    public void SingletonDataAsset_WithoutAsset_WarnsOnce_AndKeepsOneDefault()
    {
        // The instance is static per data type, so it is cleared before and after to keep other
        // tests from seeing it.
        SingletonDataAsset<MissingDataAsset>.ResetInstance();
        try
        {
            Assert.False(SingletonDataAsset<MissingDataAsset>.DoesInstanceExist);
            var first = MissingDataAsset.Instance;
            var second = MissingDataAsset.Instance;

            Assert.Same(first, second);
            Assert.Equal(["Brightmoor:W: No instance of MissingDataAsset found, using default values"], LinesOf(EngineLogLevel.Warning));
            // Falling back to the default does not count as having an instance, even though the
            // same default object is handed out again.
            Assert.False(SingletonDataAsset<MissingDataAsset>.DoesInstanceExist);
        }
        finally
        {
            SingletonDataAsset<MissingDataAsset>.ResetInstance();
        }
    }

    [Fact]
    public void DebugDump_MasksEverySecret_AndShowsPlainValues()
    {
        Settings.FacebookSDKSettings.AppId = "1234567890";
        // Twenty characters long, which is the length the masked line must show in place of the
        // text.
        Settings.FacebookSDKSettings.ClientToken = "tok_abcdefghijklmnop";
        // An empty secret is shown as not set, so the dump tells a missing key from a masked one.
        Settings.AppMetricaSettings.AppMetricaApiKey = "";

        var dump = SecretFields.Dump(Settings);

        Assert.Contains("FacebookSDKSettings.AppId: 1234567890", dump);
        Assert.Contains("FacebookSDKSettings.ClientToken: **** (20 chars)", dump);
        Assert.Contains("AppMetricaSettings.AppMetricaApiKey: (not set)", dump);
        Assert.Contains("AppLovinSdkSettings.AdModuleSettings[1].AdType: Interstitial", dump);
        Assert.DoesNotContain(dump, l => l.Contains("tok_abcdefghijklmnop", StringComparison.Ordinal));
    }

    /// <summary>
    /// The types are known only at run time, so the generic Resolve is closed by reflection.
    /// Looking it up by name alone needs IServiceLocator to have just one method called Resolve; an
    /// overload would make GetMethod throw.
    /// </summary>
    private static object? Resolve(BrightmoorSDK.Module.Container.IServiceLocator locator, Type type)
        => typeof(BrightmoorSDK.Module.Container.IServiceLocator).GetMethod("Resolve")!.MakeGenericMethod(type).Invoke(locator, null);

    private static void AllVendorsOff(KitSettings s)
    {
        var a = s.AnalyticsSettings;
        a.IsFacebookEnabled = a.IsGameAnalyticsEnabled = a.IsAppMetricaEnabled = a.IsAppsFlyerEnabled = a.IsFirebaseEnabled = a.IsKestrelAnalyticsEnabled = false;
    }

    /// <summary>
    /// Both ad networks go off and editor ads on, so the module has a provider but neither
    /// network's record.
    /// </summary>
    private static void EditorAdsOnly(KitSettings s)
    {
        s.AdvertisingSettings.IsIronSourceEnabled = false;
        s.AdvertisingSettings.IsAppLovinEnabled = false;
        s.AdvertisingSettings.IsEditorAdsEnabled = true;
    }
}
