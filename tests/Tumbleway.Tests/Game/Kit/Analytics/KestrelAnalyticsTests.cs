/*
 * Checks the Kestrel client at three depths. Two cases call KestrelAnalytics without booting the
 * kit and read the records it leaves in the event log. Two more call Boot, send events through
 * CommonEvents or a vendor service, and then compare event logs and kit log lines. The heartbeat
 * case uses no log: it gives the sender a RecordingAnalytics and inspects the dictionary it
 * receives. Where settings or saved values matter, they are written before Boot, because start-up
 * reads them.
 */
using BrightmoorSDK.Module.Analytics;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>The in-house client's instances and JSON text, its vendor's screens and heartbeats, and what never reaches a log.</summary>
public sealed class KestrelAnalyticsTests : AnalyticsTestBase
{
    [Fact]
    public void Instances_ByBlankOrAbsentName_AreTheDefaultOne_ReportingTheLibraryNameOnce()
    {
        // A blank and a null name must both lead to the shared Instance. The object is fetched
        // three times in all, yet setLibraryName may be logged only once.
        var a = KestrelAnalytics.GetInstance("");
        var b = KestrelAnalytics.GetInstance(null);

        Assert.Same(KestrelAnalytics.Instance, a);
        Assert.Same(a, b);
        Assert.Single(AnalyticsEventLog.ReadCalls(Kestrel), l => l.GetProperty("call").GetString() == "setLibraryName");
    }

    [Theory]
    [InlineData("mixed", """{"i":1,"s":"a\nb","b":true,"d":0.5}""")]
    [InlineData("accent", """{"c":"\u00c8"}""")]
    [InlineData("none", "{}")]
    public void Properties_AreHandedOverAsCompactJson(string caseName, string expected)
    {
        // Attribute arguments must be constants, so each row passes a name and the dictionary is
        // built here. "none" falls to the last arm and sends null, which has to come out as {}.
        var properties = caseName switch
        {
            "mixed" => new Dictionary<string, object?> { ["i"] = 1, ["s"] = "a\nb", ["b"] = true, ["d"] = 0.5 },
            "accent" => new Dictionary<string, object?> { ["c"] = "\u00c8" },
            _ => null,
        };

        KestrelAnalytics.Instance.SendEvent("e", properties);

        // The log also holds call records such as setLibraryName, so lines without an "event"
        // property are passed over.
        var line = AnalyticsEventLog.ReadCalls(Kestrel).Single(l => l.TryGetProperty("event", out _));
        Assert.Equal(expected, line.GetProperty("json").GetString());
    }

    [Fact]
    public void ScreenShow_WithoutALevel_WarnsButIsSent_AndBlankEventNamesAreDropped()
    {
        Boot();

        CommonEvents.SendScreenShow("win");
        // The extra "screen" entry clashes with the screen argument. The argument has to win
        // ("shop", not "ignored"), while "item" is still merged in.
        CommonEvents.SendScreenAction("shop", "buy", 4, new Dictionary<string, object?> { ["item"] = "hat", ["screen"] = "ignored" });
        Manager.GetService<KestrelAnalyticsService>()!.SendEvent("");

        Assert.Contains("Brightmoor:W: SendScreenShow: Please pass level argument for win screen!", Lines);
        var show = EventsNamed(Kestrel, "screen_show").Single();
        Assert.False(show.TryGetProperty("level_number", out _));
        var action = EventsNamed(Kestrel, "screen_action").Single();
        Assert.Equal(("shop", "buy", "hat", 4), (action.GetProperty("screen").GetString(), action.GetProperty("action").GetString(),
            action.GetProperty("item").GetString(), action.GetProperty("level_number").GetInt32()));
        Assert.DoesNotContain("", Names(Kestrel));
        Assert.DoesNotContain("screen_show", Names(AppMetrica));
    }

    [Fact]
    public void EmptyHeartbeat_CarriesNoEconomyKeys()
    {
        var sent = new List<(string Name, IDictionary<string, object?>? Parameters)>();
        var heartbeats = new KestrelAnalyticsHeartbeats(new RecordingAnalytics(sent));

        // An empty dictionary and a null one must be treated alike: neither adds a key to the
        // event.
        heartbeats.SendHeartbeat(new HeartbeatData { CurrentValues = new Dictionary<string, object?>(), IncomeValues = null });

        var (name, parameters) = Assert.Single(sent);
        Assert.Equal("heartbeat", name);
        // The comparison is by sequence, so the order in which the keys are added matters too.
        Assert.Equal(["d", "tt", "tnt", "tog", "ta", "tc", "so", "bl", "bs"], parameters!.Keys);
    }

    [Fact]
    public void KeysAndDeviceIds_NeverAppearInTheClear_InAnyLogOrAnalyticsLine()
    {
        const string key = "SECRET-KESTREL-123";
        // These values share the prefix "SECRET-", so one search per line covers the four of them.
        Settings.KestrelAnalyticsSettings.AndroidApiKey = key;
        Settings.AppsFlyerSettings.AppsFlyerAndroidDevKey = "SECRET-AF-DEVKEY-9";
        Settings.AppMetricaSettings.AppMetricaApiKey = "SECRET-APPMETRICA-7";
        Settings.GameAnalyticsSettings.AndroidGameAnalyticsSecretKey = "SECRET-GA-5";
        Tumbleway.Engine.Storage.SavedSettings.SetString(AppsFlyerAnalyticsService.DeviceIdKey, "dev-abcdef");
        Boot();
        CommonEvents.NotifyLevelStart(1, null, null);

        // Reads every file beside the Kestrel log, so other vendors that write to that folder are
        // searched as well.
        var analytics = Directory.GetFiles(Path.GetDirectoryName(AnalyticsEventLog.PathOf(Kestrel))!).SelectMany(File.ReadAllLines).ToArray();
        foreach (var line in Lines.Concat(analytics))
        {
            Assert.DoesNotContain("SECRET-", line, StringComparison.Ordinal);
            Assert.DoesNotContain("dev-abcdef", line, StringComparison.Ordinal);
        }
        // Shows that the loop above did not pass merely because nothing was logged: the id is
        // there, masked to its last four characters, so dev-abcdef becomes ***cdef.
        Assert.Contains(analytics, l => l.Contains("\"userId\":\"***cdef\"", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.Contains("tracking id: ***cdef", StringComparison.Ordinal));
        Assert.Contains(analytics, l => l.Contains("\"call\":\"disableCoppaControl\"", StringComparison.Ordinal));
        Assert.Contains(analytics, l => l.Contains("\"server\":\"EU1\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stores the dictionary reference it was given, not a copy, so a sender that changed it
    /// afterwards would change what the test sees.
    /// </summary>
    private sealed class RecordingAnalytics(List<(string, IDictionary<string, object?>?)> sent) : IAnalytics
    {
        public string ServiceName => "Recording";

        public void SendEvent(string eventName, IDictionary<string, object?>? parameters = null) => sent.Add((eventName, parameters));
    }
}
