/*
 * Covers what the kit tells its vendors about the player: device details, consent, time in the
 * background and attribution data. Most cases boot the kit, act on a resolved service or on focus,
 * and read the resulting events from a vendor's log. Saved values and settings are written before
 * Boot, since application_start is sent during start-up. The key-set case calls BuildUserInfo
 * directly with a fixed Device, so that two results can be compared without a boot.
 */
using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>User info by consent, background and foreground, and attribution conversion data.</summary>
public sealed class UserAndConversionTests : AnalyticsTestBase
{
    /// <summary>
    /// Gives fixed answers, so expected values do not depend on the machine running the tests.
    /// CpuNameSource alone can be set by a case, because a key's presence depends on it.
    /// </summary>
    private sealed class Device : INativeUserData
    {
        public string BrandName => "Acme";
        public string ManufacturerName => "Acme Inc";
        public string ApiVersion => "34";
        public bool IsRooted => true;
        public bool IsEmulator => false;
        public string CpuNameSource { get; init; } = "";
        public string CpuName => "A1";
        public string CpuVendor => "Acme";
        public int MinCpuFrequency => 300;
        public int MaxCpuFrequency => 3000;
        public long RamFreeSize => 1024;
        public long MainStorageFreeSize => 10;
        public long MainStorageTotalSize => 20;
        public long ExtendedStorageFreeSize => 0;
        public long ExtendedStorageTotalSize => 0;
        public string ConnectionCarrierName => "Carrier";
        public string TimeZoneId => "Europe/Berlin";
        public bool IsHeadphonesPlugged => true;
    }

    /// <summary>
    /// The expected value null means the key is absent because the form is not used, 1 repeats the
    /// saved zone flag, and -1 means the form is used but no zone has been saved.
    /// </summary>
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, true, 1)]
    [InlineData(true, false, -1)]
    public void UserInfo_CarriesTheConsentZone_OnlyWhenTheConsentFormIsUsed(bool useConsentForm, bool zoneKnown, int? expected)
    {
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = useConsentForm;
        if (zoneKnown)
            SavedSettings.SetInt(UserAnalyticsInfo.GdprAppliesKey, 1);
        // The privacy module is off in these tests, so its settings are bound by hand.
        Boot(() => BrightmoorSDK.Brightmoor.ServiceLocator.Bind<BrightmoorSDK.Module.Config.PrivacyPolicySettings>().FromInstance(Settings.PrivacyPolicySettings));

        var info = EventsNamed(Kestrel, "application_start").Single();
        // A missing property is turned into null, so one comparison covers both the absent key and
        // its values.
        Assert.Equal(expected, info.TryGetProperty("is_gdpr_zone", out var zone) ? zone.GetInt32() : null);
    }

    [Fact]
    public void UserInfo_HoldsOnlyTheCoarseKeys_UntilConsentIsKnown_ThenTheFullSetInItsFormats()
    {
        // Chosen to show the text format: 0.5749 is cut to "0.57", and 0.3 is padded to "0.30".
        var info = new UserAnalyticsInfo(new Device()) { BatteryLevel = 0.5749f, Brightness = 0.3f };

        // The same info is used twice and only the full flag differs, so any difference in keys
        // comes from that flag.
        var minimal = AnalyticsUserService.BuildUserInfo(info, withGdprZone: false, full: false);
        var full = AnalyticsUserService.BuildUserInfo(info, withGdprZone: false, full: true);

        // Checks that nothing outside MinimalKeys slips in. It does not demand that every one of
        // those keys is present.
        Assert.All(minimal.Keys, k => Assert.Contains(k, AnalyticsUserService.MinimalKeys));
        Assert.DoesNotContain("is_rooted", minimal.Keys);
        Assert.DoesNotContain("conn_carrier", minimal.Keys);
        Assert.Equal("0.57", full["battery_level"]);
        Assert.Equal("0.30", full["brightness"]);
        Assert.Equal(true, full["is_rooted"]);
        Assert.Equal("Carrier", full["conn_carrier"]);
        Assert.DoesNotContain("cpu_info", full.Keys);
        // cpu_info follows CpuNameSource: the default device leaves the key out, and one that
        // gives "x" carries it.
        Assert.Equal("x", AnalyticsUserService.BuildUserInfo(new UserAnalyticsInfo(new Device { CpuNameSource = "x" }), false, true)["cpu_info"]);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", (string)full["time"]!);
    }

    [Fact]
    public void UserInfo_IsFull_OnceAConsentStringIsStored()
    {
        // Has to be saved before Boot, because the event checked below goes out during start-up.
        SavedSettings.SetString(AnalyticsUserService.TcStringKey, "CP-consent");
        Boot();

        Assert.True(EventsNamed(Kestrel, "application_start").Single().TryGetProperty("brand", out _));
    }

    [Fact]
    public void Foreground_ReportsTheSecondsSpentInTheBackground()
    {
        Boot();

        FocusChanged(false);
        // From here the clock moves only through Advance, so frames cannot add to the gap. 12.346
        // s is then reported as 12.35.
        Clock.FollowFrames = false;
        Clock.Advance(TimeSpan.FromSeconds(12.346));
        FocusChanged(true);

        Assert.Equal(12.35f, EventsNamed(Kestrel, "app_fg").Single().GetProperty("time_in_bg").GetSingle(), 3);
    }

    [Fact]
    public void ConversionData_IsPassedOnOncePerContent_AcrossStarts_WithoutDeviceIds()
    {
        // Must be in place before Boot. The 90 frames after it give the data time to arrive.
        StandIns.ConversionData = """{"af_status":"Organic","is_first_launch":true,"IDFA":"device-idfa-1234"}""";
        Boot();
        Frames(90);

        var conversion = EventsNamed(Kestrel, "conversion_info").Single();
        Assert.Equal("AppsFlyer", conversion.GetProperty("_service").GetString());
        Assert.Equal("Organic", conversion.GetProperty("af_status").GetString());
        Assert.False(conversion.TryGetProperty("IDFA", out _));
        var hash = SavedSettings.GetInt(AppsFlyerListener.ConversionHashKey);
        // The same content says so by a hash that any later process computes alike (FNV-1a, not a string hash code).
        Assert.Equal(1608125416, hash);

        var listener = Resolve<AppsFlyerListener>()!;
        // Of these four calls only the last may add an event. The first differs from the stored
        // content only in is_first_launch and the removed id, so its hash matches. The second has
        // nothing left once the id is taken out, and the third cannot be parsed. One event from
        // start-up plus one here makes two.
        listener.OnConversionDataSuccess("""{"af_status":"Organic","is_first_launch":false}""");
        listener.OnConversionDataSuccess("""{"idfa":"only-an-id"}""");
        listener.OnConversionDataSuccess("not json");
        listener.OnConversionDataSuccess("""{"af_status":"Non-organic"}""");

        Assert.Equal(2, EventsNamed(Kestrel, "conversion_info").Length);
        // Searches the raw text of each record, so the id would be found under any key.
        Assert.DoesNotContain(AnalyticsEventLog.ReadCalls(Kestrel), l => l.GetRawText().Contains("only-an-id", StringComparison.Ordinal));
    }

    [Fact]
    public void SameConversionSource_RegisteredTwice_DeliversOnce()
    {
        Boot();
        var service = Resolve<IAnalyticsUserService>()!;
        var listener = Resolve<AppsFlyerListener>()!;

        // Start-up has already registered this listener, so this is the second time. A second
        // subscription would deliver the one payload below twice.
        service.RegisterConversionSource(listener);
        listener.OnConversionDataSuccess("""{"campaign":"spring"}""");

        Assert.Single(EventsNamed(Kestrel, "conversion_info"));
    }

    [Fact]
    public void AttributionEvents_WriteAbsentValuesAsNull()
    {
        Boot();

        Manager.GetService<AppsFlyerAnalyticsService>()!.SendEvent("af_test", new Dictionary<string, object?> { ["campaign"] = null, ["n"] = 1.5 });
        Manager.GetService<AppsFlyerAnalyticsService>()!.SendEvent(" ");

        var sent = EventsNamed(AppsFlyer, "af_test").Single();
        // Values reach this vendor as text. GetString would throw on a JSON number and return null
        // for a JSON null, so this passes only if both were written as strings.
        Assert.Equal(("null", "1.5"), (sent.GetProperty("campaign").GetString(), sent.GetProperty("n").GetString()));
        Assert.DoesNotContain(" ", Names(AppsFlyer));
    }

    [Fact]
    public void ConsentChoices_ReachTheInHouseVendor()
    {
        Boot();
        var service = Resolve<IAnalyticsUserService>()!;

        // The time is rounded and sent as text, 3.456 becoming "3.46", while num stays a number.
        service.SendCmpClosed(new CmpChoice(2, "TC", "AC", 3.456f));
        service.SendTryShowUpdateCmp(3);

        var choice = EventsNamed(Kestrel, "cmp_choice").Single();
        Assert.Equal((2, "TC", "AC", "3.46"), (choice.GetProperty("num").GetInt32(), choice.GetProperty("tcf_string").GetString(),
            choice.GetProperty("addtl_consents").GetString(), choice.GetProperty("time").GetString()));
        Assert.Equal(3, EventsNamed(Kestrel, "cmp_update_try_show").Single().GetProperty("num").GetInt32());
    }

    /// <summary>
    /// The positional parameters become the properties that ICmpChoiceInfo asks for, so no body is
    /// needed.
    /// </summary>
    private sealed record CmpChoice(int Num, string TcfString, string AdditionalConsents, float Time) : ICmpChoiceInfo;
}
