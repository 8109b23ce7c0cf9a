/*
 * Follows a group of services from start to its single combined result. FakeService objects write
 * their start into a shared trace and report at once, later or never, and the group collects the
 * working ones in Available. Time passes only through Frames, at 60 frames to a second, which
 * makes the 5 s limit exact to test.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Initialization;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class ServicesInitializerTests : KitTestBase
{
    private readonly List<string> _trace = [];
    private readonly FakeServicesInitializer _group = new();
    private readonly List<InitializationStatus> _results = [];

    public ServicesInitializerTests()
    {
        // Set before the boot, so the tests can count on 5 s, or 300 frames.
        Settings.CoreSettings.ServiceInitializationTimeLimit = 5f;
        BootKit();
        Frames(1);
        _group.OnInitialized += _results.Add;
    }

    [Fact]
    public void Services_StartByPriority_AndOneFailureFoldsToFailedOnceAfterTheLast()
    {
        var a = new FakeService("a", 2, _trace);
        var b = new FakeService("b", 0, _trace) { ReportAtOnce = InitializationStatus.Success };
        var c = new FakeService("c", 1, _trace);

        // Services start from the lowest number up: b (0), c (1), a (2), whatever their place in
        // the array.
        _group.Initialize([a, b, c], isTrackingEnabled: false);
        Assert.Equal(["start:b", "start:c", "start:a"], _trace);
        Assert.Empty(_results);

        c.Report(InitializationStatus.Failed);
        // The failure is known already, but the group still waits for a before it announces
        // anything.
        Assert.Empty(_results);
        a.Report(InitializationStatus.Success);

        Assert.Equal([InitializationStatus.Failed], _results);
        // Available follows the order of successful reports, not of priority: b reported inside
        // its start, a last.
        Assert.Equal([b, a], _group.Available);
        Assert.Equal(["changed:Add", "changed:Add", "before:Failed", "after:Failed"], _group.Callbacks);
        Assert.Contains("Brightmoor:E: Service Tumbleway.Tests.Game.Kit.FakeService initialized with status Failed", LinesOf(EngineLogLevel.Error));
    }

    [Fact]
    public void ServiceReportingInsideItsOwnStart_DoesNotEndTheGroupBeforeTheOthersStart()
    {
        // Quick reports while slow has not been started. The group must already count slow as
        // pending, or it would end with one service missing.
        var quick = new FakeService("quick", 0, _trace) { ReportAtOnce = InitializationStatus.Success };
        var slow = new FakeService("slow", 1, _trace);

        _group.Initialize([quick, slow], false);

        Assert.False(_group.IsInitialized);
        slow.Report(InitializationStatus.Success);
        Assert.Equal([InitializationStatus.Success], _results);
    }

    [Fact]
    public void EmptySet_EndsAtOnceWithNone_WithoutTheAfterCallback()
    {
        _group.Initialize([], false);

        Assert.True(_group.IsInitialized);
        Assert.Equal([InitializationStatus.None], _results);
        // With no services the result is None, and only the callback before the announcement runs.
        Assert.Equal(["before:None"], _group.Callbacks);
    }

    [Fact]
    public void SilentService_CountsAsFailedAfterTheTimeLimit_WithAnErrorLine()
    {
        var silent = new FakeService("silent", 0, _trace);
        var fine = new FakeService("fine", 1, _trace) { ReportAtOnce = InitializationStatus.Success };
        _group.Initialize([silent, fine], false);

        // 240 frames are 4 s, still inside the limit; 62 more make 302, just past the 300 that
        // equal 5 s.
        Frames(4 * 60);
        Assert.False(_group.IsInitialized);
        Frames(60 + 2);

        Assert.True(_group.IsInitialized);
        Assert.Equal([InitializationStatus.Failed], _results);
        Assert.Equal([fine], _group.Available);
        Assert.Contains("Brightmoor:E: Service Tumbleway.Tests.Game.Kit.FakeService did not report its start within 5 s; counted as Failed.", LinesOf(EngineLogLevel.Error));

        // A late report is still taken, but the group does not announce a second result.
        silent.Report(InitializationStatus.Success);
        Assert.Equal([fine, silent], _group.Available);
        Assert.Single(_results);
    }

    [Fact]
    public void ServiceThatReportsInTime_IsNotTimedOutLater()
    {
        var service = new FakeService("ok", 0, _trace);
        _group.Initialize([service], false);
        Frames(60);
        service.Report(InitializationStatus.Success);

        // Ten seconds are twice the limit, so a timer left running after the report would show up
        // here.
        Frames(10 * 60);

        Assert.Equal([InitializationStatus.Success], _results);
        Assert.DoesNotContain(Lines, l => l.Contains("did not report", StringComparison.Ordinal));
    }

    [Fact]
    public void TimeLimit_RunsOnRealTime_EvenWhileTheGameIsPaused()
    {
        // Scaled game time stands still at 0, so a limit measured on it would never be reached.
        Tumbleway.Engine.Time.TimeScale = 0f;
        _group.Initialize([new FakeService("paused", 0, _trace)], false);

        Frames(6 * 60);

        Assert.Equal([InitializationStatus.Failed], _results);
    }

    [Fact]
    public void ServiceThatThrowsOnStart_IsFailed_AndTheOthersStillStart()
    {
        var broken = new FakeService("broken", 0, _trace) { Throws = true };
        var next = new FakeService("next", 1, _trace) { ReportAtOnce = InitializationStatus.Success };

        _group.Initialize([broken, next], false);

        // The trace shows that the exception stopped neither the loop nor the next start; the
        // broken service simply counts as failed.
        Assert.Equal(["start:broken", "start:next"], _trace);
        Assert.Equal([InitializationStatus.Failed], _results);
        Assert.Contains(LinesOf(EngineLogLevel.Error), l => l.StartsWith("Brightmoor:E: Service Tumbleway.Tests.Game.Kit.FakeService failed to start", StringComparison.Ordinal));
    }
}
