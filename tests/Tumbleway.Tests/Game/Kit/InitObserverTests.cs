/*
 * Checks how start-up times are measured for single services and for whole modules. The
 * constructor calls InitStarted, Frames moves engine time on, and the tests then read the times
 * back through GetModuleInfo or the completion event. The expected seconds hold at 60 frames per
 * second.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Kit;

public sealed class InitObserverTests : KitTestBase
{
    private readonly InitObserver _observer;

    public InitObserverTests()
    {
        _observer = new InitObserver(Brightmoor.Logger);
        _observer.InitStarted();
    }

    [Fact]
    public void ServiceTiming_IsRecordedOnItsFirstRealResult_AndNoneIsIgnored()
    {
        var service = new FakeService("vendor", 0, []);
        _observer.SubscribeToInitializer(service, ModuleType.Analytics, "Vendor");
        // A second subscription of the same service must not add a second record; the name given
        // first wins.
        _observer.SubscribeToInitializer(service, ModuleType.Analytics, "Vendor again");

        service.Initialize(false);
        Frames(30);
        service.Report(InitializationStatus.None);
        Assert.Empty(_observer.GetModuleInfo(ModuleType.Analytics).Records);

        // Failed counts as a result, so the Success after it changes nothing.
        service.Report(InitializationStatus.Failed);
        service.Report(InitializationStatus.Success);

        var record = Assert.Single(_observer.GetModuleInfo(ModuleType.Analytics).Records);
        Assert.Equal("Vendor", record.Name);
        Assert.False(record.IsUserDependent);
        Assert.InRange(record.Time, 0.49f, 0.51f);
        Assert.Contains(Lines, l => l.StartsWith("Brightmoor:I: Vendor time in AnalyticsModule (+0.500) ", StringComparison.Ordinal));
    }

    [Fact]
    public void Completion_ReportsEveryModuleAndTheUserDependentPart()
    {
        IBrightmoorInitInfo? reported = null;
        _observer.OnInitDataReady += info => reported = info;
        Frames(60);
        // 0f is the start moment, not a length: after 60 frames the unit has taken about 1 second.
        _observer.SetModuleUnitInitTime(ModuleType.PrivacyPolicy, "user_gdpr_time", 0f, isUserDependent: true);
        _observer.SetModuleInitTime(ModuleType.PrivacyPolicy, 0f);

        _observer.InitCompleted();

        Assert.NotNull(reported);
        Assert.InRange(reported.InitTime, 0.99f, 1.01f);
        var privacy = reported.ModuleInfos[ModuleType.PrivacyPolicy];
        Assert.Equal("PrivacyPolicyModule", privacy.Name);
        Assert.InRange(privacy.UserDependentTime, 0.99f, 1.01f);
    }
}
