/*
 * Checks how the analytics manager starts its vendors and how calls on CommonEvents spread to
 * them. A test picks start results or switches vendors off, boots, makes facade calls and compares
 * the vendors' event logs with the kit's log lines. Tests that look at the start-up while it is
 * still going on use BootKit and step frames themselves, since Boot returns only when the kit is
 * up.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Analytics;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>The manager starts the vendors by priority and one kit call reaches every started vendor by its rules.</summary>
public sealed class AnalyticsFanOutTests : AnalyticsTestBase
{
    [Fact]
    public void Vendors_StartByPriority_AndOneLevelCall_ReachesEveryStartedVendorByItsRules()
    {
        Boot();

        var starts = Lines.Where(l => l.StartsWith("Brightmoor:I: Initialize ", StringComparison.Ordinal)).ToArray();
        // AllVendors is written in start order, so comparing the sequences checks the priority as
        // well as the presence of each vendor.
        Assert.Equal(AllVendors.Select(v => "Brightmoor:I: Initialize " + v), starts);
        Assert.Equal(6, ((AnalyticsManager)Manager).AvailableAnalyticServices.Count);

        // The caller's own "level_number" of 99 clashes with the kit's. The kit's 3 has to win and
        // the clash is logged as an error, while "mode" is passed on untouched.
        CommonEvents.NotifyLevelStart(3, "L3", new Dictionary<string, object?> { ["mode"] = "run", ["level_number"] = 99 });
        CommonEvents.NotifyLevelCompleted(3, "L3", true, null);

        foreach (var vendor in new[] { AppMetrica, Kestrel })
        {
            Assert.Equal([("game_start_level", 3), ("game_complete_level", 3)], AnalyticsKit.LevelEvents(vendor));
            var start = EventsNamed(vendor, "game_start_level").Single();
            Assert.Equal("L3", start.GetProperty("level_id").GetString());
            Assert.Equal("run", start.GetProperty("mode").GetString());
        }
        Assert.Contains("Brightmoor:E: KestrelAnalyticsGame already contain key level_number", Errors);
        // The remaining rules: AppsFlyer gets no level event from this call, and the last two
        // vendors log nothing at all.
        Assert.DoesNotContain(Names(AppsFlyer), n => n.StartsWith("af_level", StringComparison.Ordinal));
        Assert.Empty(Names(GameAnalyticsService.Name));
        Assert.Empty(Names(FacebookAnalyticsService.Name));
        Assert.Equal("application_start", Names(Kestrel)[0]);
    }

    [Theory]
    [InlineData(AnalyticsStandInStart.Failed)]
    [InlineData(AnalyticsStandInStart.Warning)]
    [InlineData(AnalyticsStandInStart.Never)]
    public void VendorThatDoesNotStart_GetsNothing_WhileTheOthersGoOn(AnalyticsStandInStart start)
    {
        StandIns.Start[Kestrel] = start;
        // The result has to be set before this call, because the vendors are started with the kit.
        BootKit();

        // Frames are 1/60 s, so this is one second in, half of the 2 s limit; the 90 below bring
        // it to 2.5 s, past the limit.
        Frames(60);
        // Only a silent vendor holds the start-up, and only until the kit's time limit (2 s here).
        Assert.Equal(start != AnalyticsStandInStart.Never, Brightmoor.IsInitialized);
        Frames(90);
        Assert.True(Brightmoor.IsInitialized);

        CommonEvents.NotifyLevelStart(1, null, null);

        Assert.Empty(AnalyticsKit.LevelEvents(Kestrel));
        Assert.DoesNotContain("application_start", Names(Kestrel));
        Assert.Equal([("game_start_level", 1)], AnalyticsKit.LevelEvents(AppMetrica));
        // A vendor that did not start is not handed out either: the lookup gives null and logs the
        // error checked below.
        Assert.Null(Manager.GetService<KestrelAnalyticsService>());
        Assert.Contains("Brightmoor:E: Service with type KestrelAnalyticsService is empty", Errors);
        if (start == AnalyticsStandInStart.Never)
            Assert.Contains(Errors, l => l.Contains("did not report its start within 2 s", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingProductAnalyticsTemplate_IsReportedAsAFailure_SoTheStartUpGoesOnAtOnce()
    {
        StandIns.Start[AppMetrica] = AnalyticsStandInStart.Failed;
        BootKit();

        // Two frames are far below the 2 s limit, so the kit can be up by now only if the failure
        // was reported and not waited for.
        Frames(2);

        Assert.True(Brightmoor.IsInitialized);
        Assert.Contains("Brightmoor:E: AppMetrica doesn't exist", Errors);
        CommonEvents.NotifyLevelStart(2, null, null);
        Assert.Empty(AnalyticsKit.LevelEvents(AppMetrica));
        Assert.Equal([("game_start_level", 2)], AnalyticsKit.LevelEvents(Kestrel));
    }

    [Fact]
    public void WithEveryVendorOff_TheModuleIsNotInstalled_AndTheFacadeIsASilentNoOp()
    {
        var a = Settings.AnalyticsSettings;
        a.IsAppMetricaEnabled = a.IsAppsFlyerEnabled = a.IsFirebaseEnabled = a.IsKestrelAnalyticsEnabled = a.IsFacebookEnabled = a.IsGameAnalyticsEnabled = false;
        Boot();

        // These calls must neither throw nor log although no manager exists to receive them.
        CommonEvents.NotifyLevelStart(1, "x", null);
        CommonEvents.NotifyLevelCompleted(1, "x", true, null);
        CommonEvents.AddCurrencyIncome("coins", 3f);
        CommonEvents.AddCurrentCurrencyValue("coins", () => 1f);

        // Resolved directly, because the absence of the manager is the expected result here.
        Assert.Null(Resolve<IAnalyticsManager>());
        Assert.Null(Resolve<IAnalyticsGameService>());
        Assert.All(AllVendors, v => Assert.Empty(Names(v)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void VendorSwitchedOn_WithoutItsSettingsRecord_IsNeitherBoundNorStarted()
    {
        // A bare container with empty analytics settings is enough: the installer is run by hand
        // and no kit is booted. It must skip the vendor without a log line.
        var locator = new BrightmoorSDK.Module.Container.ServiceLocator();
        locator.Bind<BrightmoorSDK.Module.Config.AnalyticsSettings>().FromInstance(new BrightmoorSDK.Module.Config.AnalyticsSettings());

        new AppsFlyerInstaller().Install(locator);

        Assert.Null(locator.Resolve<AppsFlyerAnalyticsService>());
        Assert.Empty(Lines);
    }

    [Fact]
    public void SameCurrentValueName_RegisteredTwice_IsLogged_AndTheFirstKept()
    {
        Boot();

        CommonEvents.AddCurrentCurrencyValue("coins", () => 1f);
        CommonEvents.AddCurrentCurrencyValue("coins", () => 2f);
        // A blank name is not registered either, so only the first "coins" entry remains.
        CommonEvents.AddCurrentCurrencyValue(" ", () => 3f);

        var values = Resolve<HeartbeatCurrentValues>()!;
        // Calling the kept delegate gives 1 and not 2, which shows that the second registration
        // did not replace the first.
        Assert.Equal(1f, Assert.Single(values).Value!());
        Assert.Contains(Errors, l => l.Contains("current value coins is already registered", StringComparison.Ordinal));
    }
}
