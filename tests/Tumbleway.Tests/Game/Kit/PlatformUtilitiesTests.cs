/*
 * Tests small services of the running kit that link it to the engine: callbacks from other
 * threads, delayed calls, skippable waits, screen size and insets, saved preferences, and focus
 * events. The constructor boots the kit and runs one frame, so a test can resolve its service from
 * the container or fetch a component from the entry object. Engine time moves through Frames, and
 * the expected counts hold at 60 frames per second.
 */
using System.Numerics;
using BrightmoorSDK;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class PlatformUtilitiesTests : KitTestBase
{
    private readonly Brightmoor _entry;

    public PlatformUtilitiesTests()
    {
        _entry = BootKit();
        Frames(1);
    }

    [Fact]
    public void CallbacksFromOtherThreads_RunOnTheMainThreadInTheNextFrame_AndAFailingOneDoesNotStopTheRest()
    {
        var dispatcher = Brightmoor.ServiceLocator.Resolve<MainThreadDispatcher>()!;
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        var worker = new Thread(() =>
        {
            dispatcher.Enqueue(() => throw new InvalidOperationException("vendor callback"));
            dispatcher.Enqueue(() => ranOn.Add(Environment.CurrentManagedThreadId));
        });
        worker.Start();
        // Joining first means both callbacks are queued before the check, so an empty list shows
        // that Enqueue itself runs nothing.
        worker.Join();
        Assert.Empty(ranOn);

        Frames(1);

        // The failing callback was queued first, so this also shows that the queue goes on after
        // an exception, which is only logged.
        Assert.Equal([mainThread], ranOn);
        Assert.Single(LinesOf(EngineLogLevel.Error), l => l.StartsWith("Brightmoor:E: Main-thread callback failed", StringComparison.Ordinal));
    }

    [Fact]
    public void CallbackQueuedByACallback_WaitsForTheNextFrame()
    {
        var dispatcher = Brightmoor.ServiceLocator.Resolve<MainThreadDispatcher>()!;
        var runs = 0;
        // Queues itself on every run. If the dispatcher also ran callbacks added during its pass,
        // the first frame would never end.
        void Again()
        {
            runs++;
            dispatcher.Enqueue(Again);
        }
        dispatcher.Enqueue(Again);

        Frames(3);

        Assert.Equal(3, runs);
    }

    [Fact]
    public void DelayedCall_WaitsRealSeconds_AndCanBeStopped()
    {
        var runner = Brightmoor.ServiceLocator.Resolve<IRoutineRunner>()!;
        // Scaled time stands still, so a delay that fires must be counting real seconds.
        Time.TimeScale = 0f;
        var fired = 0;
        runner.Run(0.5f, () => fired++);
        // Adds 100, so a stopped call that fired anyway would show in the total.
        var stopped = runner.Run(0.5f, () => fired += 100);
        runner.Stop(stopped);

        // 29 frames are about 0.483 seconds, just short of the delay; two more bring it to about
        // 0.517.
        Frames(29);
        Assert.Equal(0, fired);
        Frames(2);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Skip_EndsAPendingRealTimeWaitAtItsNextCheck_AndTheWaitKeepsItsLength()
    {
        // One wait object is yielded twice, to see whether a skip leaves a mark on it.
        var wait = new WaitForSecondsRealtime(10f);
        var passes = new List<int>();
        IEnumerator<object?> Body()
        {
            yield return wait;
            passes.Add(Time.FrameCount);
            yield return wait;
            passes.Add(Time.FrameCount);
        }
        _entry.StartRoutine(Body());
        Frames(3);
        Assert.Empty(passes);

        EngineRoutinesUtility.Skip(wait);
        Frames(1);
        Assert.Single(passes);
        // Sixty frames are 1 second of the 10, so the second wait is still running and needs its
        // own skip.
        Frames(60);
        Assert.Single(passes);
        EngineRoutinesUtility.Skip(wait);
        Frames(1);
        Assert.Equal(2, passes.Count);
    }

    [Fact]
    public void RectDeltas_SetOneAxisOfTheSizeOffset_KeepingTheOther()
    {
        var rect = Tumbleway.Engine.UI.RectTransform.Create("Rect");
        rect.SizeDelta = new Vector2(30f, 40f);

        rect.SetWidthDelta(12f);
        Assert.Equal(new Vector2(12f, 40f), rect.SizeDelta);
        rect.SetHeightDelta(-5f);
        Assert.Equal(new Vector2(12f, -5f), rect.SizeDelta);
    }

    [Fact]
    public void OrientationAndSize_AreReportedOnceAfterTheFrameThatChangedThem()
    {
        var service = Brightmoor.ServiceLocator.Resolve<IScreenOrientationService>()!;
        var orientations = new List<ScreenOrientation>();
        var sizes = new List<Vector2>();
        service.OnOrientationChanged += orientations.Add;
        service.OnScreenSizeChanged += sizes.Add;

        // Two changes within one frame: the 960 by 540 step is not reported, only the final size.
        Runtime.Screen.Width = 960;
        Runtime.Screen.Height = 540;
        Runtime.Screen.Width = 1280;
        Runtime.Screen.Height = 720;
        Frames(2);

        Assert.Equal([ScreenOrientation.LandscapeLeft], orientations);
        Assert.Equal([new Vector2(1280, 720)], sizes);
        Assert.Equal(ScreenOrientation.LandscapeLeft, service.CurrentOrientation);
    }

    [Fact]
    public void Insets_ComeFromTheEngineSafeArea()
    {
        // The insets are what the area leaves free of a 540 by 960 screen: right is 540 - 10 - 520
        // = 10, bottom is 960 - 40 - 900 = 20.
        Runtime.Screen.SafeAreaOverride = new Rect(10, 40, 520, 900);

        var insets = Brightmoor.ServiceLocator.Resolve<ScreenUtility>()!.GetScreenInsets();

        Assert.Equal(new Insets(Top: 40, Right: 10, Bottom: 20, Left: 10), insets);
        Assert.Equal("Top: 40, Right: 10, Bottom: 20, Left: 10", insets.ToString());
    }

    [Fact]
    public void SharedPreferenceReads_UseTheSavedSettings_WithTheirAbsentDefaults()
    {
        var app = Brightmoor.ServiceLocator.Resolve<AppUtility>()!;
        SavedSettings.SetString("IABTCF_TCString", "CP-consent");
        SavedSettings.SetInt("IABTCF_gdprApplies", 1);

        Assert.Equal("CP-consent", app.GetCachedStringValue("IABTCF_TCString"));
        Assert.Equal(1, app.GetCachedIntValue("IABTCF_gdprApplies"));
        // An absent text reads as empty and an absent number as -1, which keeps it apart from a
        // stored 0.
        Assert.Equal("", app.GetCachedStringValue("IABTCF_AddtlConsent"));
        Assert.Equal(-1, app.GetCachedIntValue("absent"));
    }

    [Fact]
    public void FocusChanges_BecomeForegroundAndBackground()
    {
        var events = new List<string>();
        AppState.OnForeground += () => events.Add("foreground");
        AppState.OnBackground += () => events.Add("background");
        var dispatcher = _entry.GetComponent<EngineEventsDispatcher>()!;

        dispatcher.NotifyFocus(false);
        dispatcher.NotifyFocus(true);

        Assert.Equal(["background", "foreground"], events);
        Assert.Contains("Brightmoor:I: AppStateListenerEngine: App state: Background", Lines);
    }

    [Fact]
    public void EventsDispatcher_AnnouncesItsDestruction_AndDropsItsListeners()
    {
        var dispatcher = _entry.GetComponent<EngineEventsDispatcher>()!;
        var destroyed = 0;
        var focus = 0;
        dispatcher.OnDispatcherDestroy += () => destroyed++;
        dispatcher.OnFocus += _ => focus++;

        SceneObject.Destroy(dispatcher);
        Frames(1);
        // Called on the destroyed component on purpose: the listener is gone, so the focus count
        // stays 0.
        dispatcher.NotifyFocus(true);

        Assert.Equal(1, destroyed);
        Assert.Equal(0, focus);
    }
}
