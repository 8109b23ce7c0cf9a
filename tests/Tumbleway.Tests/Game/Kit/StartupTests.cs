/*
 * Boots the kit headlessly and checks its start-up: module order, the moment the initialised flag
 * rises, refusals, failures and time limits. Most tests call BootKit, optionally with a callback
 * that registers installers, then advance the engine with Frames and compare the log lines and the
 * trace. Fake modules append "start:" and "end:" entries to one shared list, so the trace gives
 * their order across frames. Settings, event handlers and probes are put in place before booting,
 * because the start-up begins with the first frames after it.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Utilities;
using BrightmoorSDK.Module.Web;
using Tumbleway.Engine;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class StartupTests : KitTestBase
{
    /// <summary>
    /// Shared by reference with the fakes, which write to it while the test reads it. xUnit builds
    /// a new instance of the class for each test, so every test begins with an empty list.
    /// </summary>
    private readonly List<string> _trace = [];

    // These cases are about the start-up itself; the real advertising and analytics modules would add their own frames and lines.
    public StartupTests()
    {
        Settings.CoreSettings.IsAdvertisingEnabled = false;
        Settings.CoreSettings.IsAnalyticsEnabled = false;
    }

    [Fact]
    public void WithNoModules_TheKitLogsBothLines_AndIsInitialisedOnlyAtTheEndOfItsFirstFrame()
    {
        var probe = new SceneObject("probe").AddComponent<LateUpdateProbe>();
        var raised = 0;
        Brightmoor.OnInitialized += () => raised++;
        BootKit();

        Frames(1);

        Assert.True(Brightmoor.IsInitialized);
        // The probe saw frame 1 with the flag still down, yet the flag is up once Frames(1)
        // returns. It therefore rose in that same frame, after the probe had looked.
        Assert.Equal([(1, false)], probe.Seen);
        Assert.Equal(1, raised);
        Assert.Equal("Brightmoor:I: Start BrightmoorSDK initialization", Lines[0]);
        // The elapsed time differs from run to run, so only its shape is matched: digits, a point
        // and three decimals, as in 0.017. The index from the end also requires this to be the
        // last line logged.
        Assert.Matches(@"^Brightmoor:I: BrightmoorSDK initialization time \d+\.\d{3}$", Lines[^1]);
    }

    [Fact]
    public void Modules_RunOneAfterAnotherInModuleTypeOrder_AndTheFlagRisesAfterTheFollowingEndOfFrame()
    {
        var probe = new SceneObject("probe").AddComponent<LateUpdateProbe>();
        BootKit(() =>
        {
            // Registered as Advertising, PrivacyPolicy, Analytics but expected to run as
            // PrivacyPolicy, Analytics, Advertising, so passing by registration order is
            // impossible.
            Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<int>(ModuleType.Advertising, _trace, frames: 2));
            Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<long>(ModuleType.PrivacyPolicy, _trace, frames: 2));
            Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<short>(ModuleType.Analytics, _trace, frames: 2));
        });

        Frames(1);
        Assert.Equal(["start:PrivacyPolicy"], _trace);
        Frames(2);
        // After three frames in all, the first module has ended and the second has started but not
        // ended, which shows that modules do not overlap.
        Assert.Equal(["start:PrivacyPolicy", "end:PrivacyPolicy", "start:Analytics"], _trace);

        // Starts at 3 because 1 + 2 frames have already run; it must keep step with the frame
        // number the probe records.
        var frame = 3;
        while (!_trace.Contains("end:Advertising"))
        {
            Assert.False(Brightmoor.IsInitialized);
            Frames(1);
            frame++;
        }

        Assert.Equal(["start:PrivacyPolicy", "end:PrivacyPolicy", "start:Analytics", "end:Analytics", "start:Advertising", "end:Advertising"], _trace);
        // The frame that traced the last "end:" entry still showed the probe a lowered flag, while
        // the flag is up by the time that frame is over.
        Assert.Equal((frame, false), probe.Seen[^1]);
        Assert.True(Brightmoor.IsInitialized);
        Assert.True(Brightmoor.ModulesInitializer!.IsModuleInitialized(ModuleType.Analytics));
        Assert.Contains("Brightmoor:I: PrivacyPolicyModule Initialization", Lines);
    }

    [Fact]
    public void ModuleThatIsAlreadyInitialised_OrNotNeeded_IsSkipped()
    {
        var notNeeded = new FakeModuleInstaller<int>(ModuleType.Analytics, _trace) { NeedToBeInstalled = false };
        // Unlike the module that is not needed, this one does get installed; only its
        // initialisation is skipped, so it leaves neither a trace entry nor a log line.
        var done = new FakeModuleInstaller<long>(ModuleType.Advertising, _trace) { AlreadyInitialized = true };
        BootKit(() =>
        {
            Brightmoor.ServiceLocator.AddInstaller(notNeeded);
            Brightmoor.ServiceLocator.AddInstaller(done);
        });

        Frames(3);

        Assert.True(Brightmoor.IsInitialized);
        Assert.Empty(_trace);
        Assert.False(notNeeded.Installed);
        Assert.True(done.Installed);
        Assert.DoesNotContain(Lines, l => l.Contains("Module Initialization", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondModuleOfAType_IsRefused_AndTheFirstKept()
    {
        BootKit(() =>
        {
            Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<int>(ModuleType.Analytics, _trace));
            // The duplicate writes to a list of its own. Start and end entries in _trace can then
            // only come from the first module; had the second replaced it, _trace would be empty.
            Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<uint>(ModuleType.Analytics, ["other"]));
        });

        Frames(3);

        Assert.Contains("Brightmoor:E: Analytics initializer already added!", LinesOf(EngineLogLevel.Error));
        Assert.Equal(["start:Analytics", "end:Analytics"], _trace);
    }

    [Fact]
    public void AddingAModuleAfterStartUp_IsRefused()
    {
        BootKit();
        Frames(1);

        // One frame without modules has already completed the start-up, so the call reports
        // refusal through its return value and an error line instead of throwing.
        var added = Brightmoor.ModulesInitializer!.AddInitializer(new FakeModuleInstaller<int>(ModuleType.Analytics, _trace));

        Assert.False(added);
        Assert.Contains("Brightmoor:E: Cannot add module initializer, when modules already initialized.", LinesOf(EngineLogLevel.Error));
    }

    [Fact]
    public void ModuleThatThrows_IsLogged_AndTheStartUpStillCompletes()
    {
        BootKit(() =>
        {
            Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<int>(ModuleType.Analytics, _trace) { ThrowAfterStart = new InvalidOperationException("vendor crashed") });
            Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<long>(ModuleType.Advertising, _trace));
        });

        Frames(5);

        Assert.True(Brightmoor.IsInitialized);
        // Analytics has a start but no end because it threw in between, and the next module still
        // ran in full. A failed module stays uninitialised although the kit as a whole is
        // initialised.
        Assert.Equal(["start:Analytics", "start:Advertising", "end:Advertising"], _trace);
        Assert.False(Brightmoor.ModulesInitializer!.IsModuleInitialized(ModuleType.Analytics));
        Assert.Contains(LinesOf(EngineLogLevel.Error), l => l.StartsWith("Brightmoor:E: AnalyticsModule initialization failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ModuleWaitingOnThePlayer_HasNoTimeLimit()
    {
        var accepted = false;
        BootKit(() => Brightmoor.ServiceLocator.AddInstaller(
            new FakeModuleInstaller<int>(ModuleType.PrivacyPolicy, _trace) { RunUntil = () => accepted }));

        // 3600 frames of 0.1 s make 360 simulated seconds without an answer, and the start-up must
        // still be waiting.
        Frames(60 * 60, 1f / 10f);
        Assert.False(Brightmoor.IsInitialized);

        accepted = true;
        Frames(2);
        Assert.True(Brightmoor.IsInitialized);
    }

    [Fact]
    public void Entry_BindsItsAuxiliaryServices_SurvivesSceneLoads_AndAnnouncesItself()
    {
        var created = 0;
        // Subscribed before the Boot scene creates the entry; a later handler would miss the event
        // and the count would stay 0.
        Brightmoor.OnInstanceCreated += () => created++;
        SceneManager.SetBuildList(new SceneDefinition("Boot", _ => BrightmoorFactory.Create()), new SceneDefinition("Game", _ => { }));
        KitBootstrap.BeforeFirstSceneLoad();
        SceneManager.LoadScene(0);
        KitBootstrap.AfterFirstSceneLoad();
        Frames(1);

        // Replaces the scene that created the entry. The entry must stay alive through this, and
        // the count of 1 below shows that no second one was announced.
        SceneManager.LoadScene("Game");
        Frames(1);

        var entry = Brightmoor.Instance!;
        Assert.True(entry.IsAlive());
        Assert.Equal(1, created);
        var locator = Brightmoor.ServiceLocator;
        Assert.Same(entry, locator.Resolve<Brightmoor>());
        Assert.Same(entry.GetComponent<MainThreadDispatcher>(), locator.Resolve<MainThreadDispatcher>());
        Assert.Same(entry.GetComponent<RoutineRunner>(), locator.Resolve<IRoutineRunner>());
        Assert.Same(entry.GetComponent<EngineEventsDispatcher>(), locator.Resolve<IEngineEventsDispatcher>());
        Assert.Same(entry.GetComponent<ScreenOrientationService>(), locator.Resolve<IScreenOrientationService>());
        // Resolving twice must give one shared instance, not a new object per call.
        Assert.Same(locator.Resolve<AppUtility>(), locator.Resolve<AppUtility>());
        Assert.NotNull(locator.Resolve<ScreenUtility>());
        Assert.IsType<NativeWebPresenter>(Brightmoor.WebPresenter);
        Assert.NotNull(locator.Resolve<IInitObserver>());
        Assert.True(AppState.IsInitialized);
    }

    [Fact]
    public void InAppPresenterSwitch_InstallsTheWebPresenterModuleInsteadOfTheNativePresenter()
    {
        Settings.CoreSettings.UseInAppWebPresenter = true;
        var entry = BootKit();

        Frames(1);

        Assert.True(Brightmoor.IsInitialized);
        Assert.Null(entry.GetComponent<NativeWebPresenter>());
        Assert.Same(entry.GetComponent<InAppWebPresenter>(), Brightmoor.WebPresenter);
        // The test registers no module itself, so the switch alone must have brought this one in.
        Assert.True(Brightmoor.ModulesInitializer!.IsModuleInitialized(ModuleType.WebPresenter));
    }

    [Fact]
    public void SecondEntry_RemovesItself_AndTheKitStartsOnce()
    {
        var first = BootKit();
        var second = new SceneObject("copy").AddComponent<Brightmoor>();

        Frames(2);

        Assert.Same(first, Brightmoor.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Single(Lines, l => l == "Brightmoor:I: Start BrightmoorSDK initialization");
        Assert.Contains("Brightmoor:W: A second Brightmoor entry was created; it removes itself.", Lines);
        // A repeated binding would log this text, so its absence shows that the second entry left
        // before binding its services again.
        Assert.DoesNotContain(Lines, l => l.EndsWith(" is already binded! Skipped.", StringComparison.Ordinal));
    }

    [Fact]
    public void Hooks_RunOnceEach_AndTheLateOnesBringTheEarlyOnes()
    {
        // The hooks are called late, late, early. Repeats must register nothing a second time,
        // which would show up as the "Installer already added" line.
        KitBootstrap.AfterFirstSceneLoad();
        KitBootstrap.AfterFirstSceneLoad();
        KitBootstrap.BeforeFirstSceneLoad();

        Assert.True(KitBootstrap.IsBeforeFirstSceneLoadDone);
        Assert.True(KitBootstrap.IsAfterFirstSceneLoadDone);
        Assert.DoesNotContain(Lines, l => l.Contains("Installer already added", StringComparison.Ordinal));
    }

    [Fact]
    public void ModuleWaitingOnASilentService_LetsTheBootGoOnAfterTheTimeLimit()
    {
        // An analytics-like module that waits for its service group, as the real modules do.
        Settings.CoreSettings.ServiceInitializationTimeLimit = 5f;
        var group = new FakeServicesInitializer();
        BootKit(() => Brightmoor.ServiceLocator.AddInstaller(new FakeModuleInstaller<int>(ModuleType.Analytics, _trace)
        {
            RunUntil = () =>
            {
                // RunUntil is polled repeatedly, so the service's own trace entry serves as the
                // "already started" mark and keeps the group from being initialised on each poll.
                if (!_trace.Contains("start:vendor"))
                    group.Initialize([new FakeService("vendor", 0, _trace)], false);
                return group.IsInitialized;
            },
        }));

        // With 60 frames to the second, 240 frames are 4 s, short of the 5 s limit; the next 120
        // bring it to 6 s, past it.
        Frames(4 * 60);
        Assert.False(Brightmoor.IsInitialized);
        Frames(2 * 60);

        Assert.True(Brightmoor.IsInitialized);
    }
}
