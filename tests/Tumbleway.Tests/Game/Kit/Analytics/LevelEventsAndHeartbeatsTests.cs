/*
 * Feeds level outcomes, currency values and frames to a booted kit and checks what reaches the
 * vendors' event logs. Switches under test are set before Boot, which builds the services from
 * them. Heartbeat time is driven by Frames at about sixty frames a second, so 300 frames stand for
 * five seconds, and FocusChanged decides whether that time counts towards the interval.
 */
using BrightmoorSDK.Module.Analytics;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Kit.Analytics;

/// <summary>Level rules per vendor over a sequence of outcomes, and heartbeats measured in focused play.</summary>
public sealed class LevelEventsAndHeartbeatsTests : AnalyticsTestBase
{
    [Fact]
    public void AttributionAndCloud_ReportLevelsFiveToFiftyOnce_WhileProductAndInHouseReportEveryOutcome()
    {
        Boot();

        // 5 comes twice to test repeats, 7 lies in range but is no milestone, 55 and 3 lie outside
        // five to fifty. Level 10 fails first, and that failure must not use up its milestone: the
        // later success still reports it.
        foreach (var (level, completed) in new[] { (5, true), (5, true), (7, true), (10, false), (10, true), (55, true), (3, true) })
            CommonEvents.NotifyLevelCompleted(level, null, completed, null);

        foreach (var vendor in new[] { AppsFlyer, Firebase })
            Assert.Equal(["af_level_achieved5", "af_level_achieved10"], Names(vendor).Where(n => n.StartsWith("af_level", StringComparison.Ordinal)));
        Assert.Equal(
            [("game_complete_level", 5), ("game_complete_level", 5), ("game_complete_level", 7), ("game_fail_level", 10),
             ("game_complete_level", 10), ("game_complete_level", 55), ("game_complete_level", 3)],
            AnalyticsKit.LevelEvents(Kestrel));
        // The last completed level reported, kept across starts; a failure leaves it alone.
        Assert.Equal(3, SavedSettings.GetInt(AnalyticsGameService.CurrentNotifiedLevelCompleteKey));
    }

    [Fact]
    public void LegacyEventSystem_ReportsARepeatedMilestoneAgain()
    {
        Settings.AnalyticsSettings.UseLegacyEventSystem = true;
        Boot();

        // With the legacy flag set, two completions of level 5 give two events, where the case
        // above gets one.
        CommonEvents.NotifyLevelCompleted(5, null, true, null);
        CommonEvents.NotifyLevelCompleted(5, null, true, null);

        Assert.Equal(["af_level_achieved5", "af_level_achieved5"], Names(AppsFlyer).Where(n => n.StartsWith("af_level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Heartbeat_IsSentAfterTheIntervalOfFocusedPlay_WithTheRoundedEconomy_AndBackgroundTimeApart()
    {
        Settings.AnalyticsSettings.HeartbeatsInterval = 5f;
        Boot();
        Assert.Contains("Brightmoor:I: HeartbeatService: Collecting started.", Lines);
        // The current value is given as a function and appears in both heartbeats. The income is a
        // plain amount and appears only in the first.
        CommonEvents.AddCurrentCurrencyValue("coins", () => 12.345f);
        CommonEvents.AddCurrencyIncome("coins", 0.125f);
        CommonEvents.SetGameSpecificAction("gate", 0);

        // 120 frames are 2 s in focus, 600 are 10 s away and 185 about 3.1 s in focus. Focused
        // play passes the 5 s interval only in the last stretch, hence no heartbeat before it. The
        // event then shows about 10 in "tog" and about 15 in "ta".
        Frames(120);
        FocusChanged(false);
        Frames(600);
        FocusChanged(true);
        Assert.Empty(EventsNamed(Kestrel, "heartbeat"));
        Frames(185);

        var beat = Assert.Single(EventsNamed(Kestrel, "heartbeat"));
        Assert.InRange(beat.GetProperty("tog").GetSingle(), 9.9f, 10.1f);
        Assert.InRange(beat.GetProperty("ta").GetSingle(), 14.9f, 15.2f);
        // 12.345f is stored slightly above 12.345 and rounds up to 12.35. 0.125 is an exact half
        // and goes to the even digit, 0.12.
        Assert.Equal(12.35f, beat.GetProperty("vc").GetProperty("coins").GetSingle(), 3);
        Assert.Equal(0.12f, beat.GetProperty("vg").GetProperty("coins").GetSingle(), 3);
        Assert.Equal(1, beat.GetProperty("va").GetProperty("gate").GetInt32());
        Assert.False(beat.TryGetProperty("vs", out _));

        Frames(300);
        var second = EventsNamed(Kestrel, "heartbeat")[1];
        // Income already sent must not be sent again, so with nothing new the key is left out.
        Assert.False(second.TryGetProperty("vg", out _));
        Assert.True(second.TryGetProperty("vc", out _));
        Assert.DoesNotContain("heartbeat", AnalyticsKit.Names(AppMetrica));
    }

    [Fact]
    public void HeartbeatIntervalOfZero_IsRaisedToOneSecond()
    {
        Settings.AnalyticsSettings.HeartbeatsInterval = 0f;
        Boot();

        // 59 frames fall just short of a second and 61 just pass it. Without the lower limit, an
        // interval of zero would already have sent something by then.
        Frames(59);
        Assert.Empty(EventsNamed(Kestrel, "heartbeat"));
        Frames(2);
        Assert.Single(EventsNamed(Kestrel, "heartbeat"));
    }

    [Fact]
    public void WithoutTheInHouseVendor_NoHeartbeatObjectIsMade_AndIncomesAreIgnored()
    {
        Settings.AnalyticsSettings.IsKestrelAnalyticsEnabled = false;
        Boot();

        // Games call this whatever vendors are enabled, so it must do no harm when nothing is
        // collecting.
        CommonEvents.AddCurrencyIncome("coins", 5f);

        Assert.Null(Tumbleway.Engine.SceneObject.Find(HeartbeatService.ObjectName));
        Assert.False(((HeartbeatService)Resolve<IHeartbeatService>()!).IsCollectingEnabled);
    }
}
