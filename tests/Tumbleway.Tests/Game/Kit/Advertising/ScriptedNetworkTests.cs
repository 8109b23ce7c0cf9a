/*
 * Drives the rewarded and interstitial flows end to end against a network whose behaviour comes
 * from one LocalAdScript. A test sets the script, calls BootScripted to bind it and record the
 * facade's events, lets UntilKitUp step the start-up, then shows an advert and steps simulated
 * time. Results are read from the reward callback's count, the adapter's paid and refused
 * counters, the recorded event order and the cool-down flag. Outcomes that concern loading must be
 * scripted before the boot, since loads begin with it; reachability can be changed only after it,
 * because the object comes from the booted container.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Advertising.IronSource;
using BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;
using BrightmoorSDK.Module.Logging;
using Modules.Saves;

namespace Tumbleway.Tests.Game.Kit.Advertising;

/// <summary>
/// Every outcome of the scripted stand-in network, through the ad gate, the facade, the manager, the controllers and
/// the mediation modules: what is paid, what is refused, and what starts the interstitial cool-down.
/// </summary>
public sealed class ScriptedNetworkTests : AdvertisingTestBase
{
    /// <summary>
    /// The container gets this same instance, so a test can go on changing it after the boot, for
    /// instance between two shows.
    /// </summary>
    private readonly LocalAdScript _script = new();
    /// <summary>
    /// Facade events in the order they came, as "opened RewardedVideo"; comparing the whole list
    /// also catches an event that is extra or out of order.
    /// </summary>
    private readonly List<string> _facade = [];
    /// <summary>
    /// Raised by the callback given to ShowRewardedVideo, so it counts what the game would really
    /// have paid out, apart from the adapter's own counters.
    /// </summary>
    private int _rewards;

    /// <summary>
    /// Earned and NoInternet have no case in Script: the first runs on the default script, the
    /// second is made by turning Reachability off once the kit is up.
    /// </summary>
    public enum Outcome
    {
        Earned,
        ClosedUnrewarded,
        /// <summary>
        /// The reward comes 0.3 s after the close, inside the half second the gate waits, so it is
        /// paid.
        /// </summary>
        LateReward03,
        /// <summary>
        /// The reward comes 0.7 s after the close, past the half second, so the request has already
        /// been refused.
        /// </summary>
        LateReward07,
        NeverRewarded,
        NotAvailable,
        FailedToOpen,
        NoInternet,
    }

    /// <summary>
    /// Binding happens in beforeStart so that the network finds the script when it is created. The
    /// handlers are attached before the caller steps any start-up frames, so an event raised during
    /// the start-up would be recorded too.
    /// </summary>
    private void BootScripted()
    {
        Boot(beforeStart: () => Brightmoor.ServiceLocator.Bind<LocalAdScript>().FromInstance(_script));
        BrightmoorAdvertising.OnAdOpened += t => _facade.Add("opened " + t);
        BrightmoorAdvertising.OnAdShowFailed += t => _facade.Add("show-failed " + t);
        BrightmoorAdvertising.OnAdClosed += t => _facade.Add("closed " + t);
    }

    /// <summary>
    /// Usable only after the boot. The type check makes a test fail here if another reachability
    /// service was bound, instead of changing a switch that nothing reads.
    /// </summary>
    private LocalNetworkReachability Reachability => Assert.IsType<LocalNetworkReachability>(Resolve<INetworkReachability>());

    private void Script(Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.ClosedUnrewarded:
                // The overlay keeps the advert open until the test calls Close on it, which is how
                // a close without an earned reward is produced.
                NetworkSettings.Presentation = LocalAdvertPresentation.Overlay;
                break;
            case Outcome.LateReward03:
                _script.RewardedVideo.Reward = LocalRewardTiming.AfterClose;
                _script.RewardedVideo.RewardDelay = 0.3f;
                break;
            case Outcome.LateReward07:
                _script.RewardedVideo.Reward = LocalRewardTiming.AfterClose;
                _script.RewardedVideo.RewardDelay = 0.7f;
                break;
            case Outcome.NeverRewarded:
                _script.RewardedVideo.Reward = LocalRewardTiming.Never;
                break;
            case Outcome.NotAvailable:
                // Both formats are set because the rewarded and the interstitial theory share this
                // method; the same goes for ShowFails below.
                _script.RewardedVideo.FailFirstLoads = -1;
                _script.Interstitial.FailFirstLoads = -1;
                break;
            case Outcome.FailedToOpen:
                // Loading still succeeds here, so the advert counts as available and only the
                // attempt to open it fails.
                _script.RewardedVideo.ShowFails = true;
                _script.Interstitial.ShowFails = true;
                break;
        }
    }

    /// <summary>
    /// Steps at most 120 frames and then one second more, in which the first loads can finish. It
    /// does not assert that the kit came up, so a test that depends on that has to check it or fail
    /// on its later assertions.
    /// </summary>
    private void UntilKitUp()
    {
        for (var i = 0; i < 120 && !Brightmoor.IsInitialized; i++)
            Frames(1);
        Seconds(1f);
    }

    [Theory]
    [InlineData(Outcome.Earned, true, "opened RewardedVideo", "closed RewardedVideo")]
    [InlineData(Outcome.ClosedUnrewarded, false, "opened RewardedVideo", "closed RewardedVideo")]
    [InlineData(Outcome.LateReward03, true, "opened RewardedVideo", "closed RewardedVideo")]
    [InlineData(Outcome.LateReward07, false, "opened RewardedVideo", "closed RewardedVideo")]
    [InlineData(Outcome.NeverRewarded, false, "opened RewardedVideo", "closed RewardedVideo")]
    [InlineData(Outcome.NotAvailable, false)]
    [InlineData(Outcome.FailedToOpen, false, "show-failed RewardedVideo")]
    [InlineData(Outcome.NoInternet, false)]
    public void ARewardedPlacement_IsPaidOnlyAfterAnEarnedClose(Outcome outcome, bool paid, params string[] facade)
    {
        // The script is set before the boot because the first loads start with the kit; NoInternet
        // is applied after it, when an advert may already be loaded, and must still make the video
        // unavailable.
        Script(outcome);
        BootScripted();
        UntilKitUp();
        if (outcome == Outcome.NoInternet)
            Reachability.IsReachable = false;
        // FailedToOpen is expected to be available: a loaded advert that cannot open is known only
        // once it is shown.
        Assert.Equal(outcome is not (Outcome.NotAvailable or Outcome.NoInternet), VideoAdvertisingAdapter.IsRewardedVideoAvailable(AdPlacement.GIFT_BOX));

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        if (outcome == Outcome.ClosedUnrewarded)
        {
            // One second leaves the overlay time to appear before it is closed by hand.
            Seconds(1f);
            LocalNetwork!.Overlay!.Close();
        }
        // Two seconds outlast the longest scripted delay of 0.7 s, so the request is settled
        // either way before the counters are read.
        Seconds(2f);

        Assert.Equal(paid ? 1 : 0, _rewards);
        // Paid and refused always add up to one: a single request is settled exactly once, and an
        // advert that was unavailable or failed to open counts as refused.
        Assert.Equal(paid ? 1 : 0, VideoAdvertisingAdapter.RewardsPaid);
        Assert.Equal(paid ? 0 : 1, VideoAdvertisingAdapter.RewardsRefused);
        Assert.Equal(facade, _facade);
        // Only a close starts the interstitial cool-down; a refusal or a failed open does not.
        Assert.Equal(facade.Contains("closed RewardedVideo"), !VideoAdvertisingAdapter.IsInterstitialAllowed);
        Assert.False(BrightmoorAdvertising.IsVideoAdsShowing);

        // The settled request is never paid again, whatever comes later.
        Seconds(8f);
        Assert.Equal(paid ? 1 : 0, _rewards);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(Outcome.Earned, "opened Interstitial", "closed Interstitial")]
    [InlineData(Outcome.NotAvailable)]
    [InlineData(Outcome.FailedToOpen, "show-failed Interstitial")]
    [InlineData(Outcome.NoInternet)]
    public void AnInterstitialPlacement_StartsTheCoolDownOnlyWhenItClosed(Outcome outcome, params string[] facade)
    {
        Script(outcome);
        BootScripted();
        UntilKitUp();
        if (outcome == Outcome.NoInternet)
            Reachability.IsReachable = false;

        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_LOSE);
        Seconds(1f);

        Assert.Equal(facade, _facade);
        // Two events mean opened and closed, one means a failed show and none means the advert was
        // never tried, so only a length of 2 may start the cool-down.
        Assert.Equal(facade.Length == 2, !VideoAdvertisingAdapter.IsInterstitialAllowed);
        Assert.False(BrightmoorAdvertising.IsVideoAdsShowing);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ALateReward_IsWaitedForWithinHalfASecond_AndOneAfterThatIsNotKept()
    {
        // The first video's reward arrives 0.7 s after its close and is refused; the two seconds
        // stepped below carry the test well past that arrival before the second show.
        Script(Outcome.LateReward07);
        BootScripted();
        UntilKitUp();
        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        Seconds(2f);
        Assert.Equal(0, _rewards);

        // The stale reward of the first video must not pay a second one that closes unrewarded.
        _script.RewardedVideo.Reward = LocalRewardTiming.Never;
        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        Seconds(2f);
        Assert.Equal(0, _rewards);
        // Both requests must be counted as refused; a count of 1 would mean that one of them was
        // paid or left unsettled.
        Assert.Equal(2, VideoAdvertisingAdapter.RewardsRefused);
    }

    [Fact]
    public void ImpressionData_FromAWorkerThread_IsHandledOnTheMainThread()
    {
        _script.ImpressionsFromWorkerThread = true;
        BootScripted();
        UntilKitUp();
        // The test steps the frames itself, so its own thread is the main thread that the reporter
        // must be called on.
        var main = Environment.CurrentManagedThreadId;

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        // Two frames let the advert open and start its worker thread. Waiting for that thread then
        // makes sure the impression has been handed over, and the second stepped afterwards lets
        // the main thread handle it, so the result does not depend on thread timing.
        Frames(2);
        LocalNetwork!.WaitForWorkerThreads();
        Seconds(1f);
        // The closed video started the interstitial cool-down; moving the clock by its full length
        // allows the next show without stepping all those frames.
        Clock.Advance(TimeSpan.FromSeconds(VideoAdvertisingAdapter.InterstitialTimer));
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_WIN);
        Frames(2);
        LocalNetwork.WaitForWorkerThreads();
        Seconds(1f);

        // Lines and Threads run in parallel, so the index kept with each line finds the thread
        // that reported it.
        var impressions = Reporter.Lines.Select((line, i) => (line, i)).Where(e => e.line.StartsWith("impression ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["impression RewardedVideo Unknown", "impression Interstitial Unknown"], impressions.Select(e => e.line));
        Assert.All(impressions, e => Assert.Equal(main, Reporter.Threads[e.i]));
        Assert.All(Reporter.Threads, t => Assert.Equal(main, t));
        Assert.Equal(1, _rewards);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kit_teardown_leaves_no_impression_thread_running_and_a_later_kit_still_gets_its_impressions()
    {
        _script.ImpressionsFromWorkerThread = true;
        BootScripted();
        UntilKitUp();

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        Frames(2);
        // Stopping must leave a count of zero at once, and must not be final: the interstitial
        // shown afterwards starts a worker again and its impression still has to arrive.
        LocalMediationNetwork.StopWorkerThreads();
        Assert.Equal(0, LocalMediationNetwork.RunningWorkerThreads);

        Seconds(1f);
        Clock.Advance(TimeSpan.FromSeconds(VideoAdvertisingAdapter.InterstitialTimer));
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INTERSTITIAL_WIN);
        Frames(2);
        LocalNetwork!.WaitForWorkerThreads();
        Seconds(1f);
        Assert.Contains("impression Interstitial Unknown", Reporter.Lines);
    }

    [Fact]
    public void FailingLoads_RetryEveryFiveSeconds_ThenOnceAMinuteAfterFiveInARow_AndASuccessResetsTheCount()
    {
        // Seven failures cover both waits: five in the quick run, then two that come a minute
        // apart. The load delay of zero makes each failure fall on its retry time.
        _script.RewardedVideo.FailFirstLoads = 7;
        _script.RewardedVideo.LoadDelay = 0f;
        BootScripted();
        UntilKitUp();
        // Counts failures of the rewarded video only, so interstitial or banner loads cannot
        // disturb the numbers.
        int Failures() => Reporter.Of("load-failed").Count(l => l.Contains("RewardedVideo", StringComparison.Ordinal));

        Assert.Equal(1, Failures());
        // Counting from the first failure, the next four come at about 5, 10, 15 and 20 s.
        // UntilKitUp has already used a second, so this step ends near 21.5 s with five failures.
        Seconds(20.5f);
        Assert.Equal(5, Failures());
        // The fifth failure in a row waits a minute.
        Seconds(55f);
        Assert.Equal(5, Failures());
        Seconds(6f);
        Assert.Equal(6, Failures());
        Seconds(61f);
        Assert.Equal(7, Failures());
        Seconds(61f);
        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, AdPlacement.GIFT_BOX));

        // Loaded again after a show; the run of failures starts from nothing.
        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        Seconds(1f);
        Assert.Equal(1, _rewards);
        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, AdPlacement.GIFT_BOX));
    }

    [Fact]
    public void AnOfflineStart_ReportsAtOnce_LoadsFailWhileOffline_AndAdvertsComeOnceTheNetworkIsBack()
    {
        _script.Initialization = LocalInitialization.Offline;
        BootScripted();
        UntilKitUp();

        // Being offline must not hold the start-up: the kit comes up without adverts and the
        // failure is reported with the no-internet code.
        Assert.True(Brightmoor.IsInitialized);
        Assert.False(Reachability.IsReachable);
        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, AdPlacement.GIFT_BOX));
        Assert.Contains(Reporter.Records, r => r.ErrorCode == LocalMediationNetwork.NoInternetErrorCode);

        Reachability.Toggle();
        // Loads are retried every five seconds, so six seconds are sure to contain a try made with
        // the network back.
        Seconds(6f);
        Assert.True(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, AdPlacement.GIFT_BOX));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ANetworkThatNeverStarts_ServesNothing_AndRefusesQuietly()
    {
        _script.Initialization = LocalInitialization.Never;
        BootScripted();
        // UntilKitUp is not used, as this network never reports its start; the test just steps
        // three seconds and asks for a video in whatever state the kit is.
        Seconds(3f);

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        Seconds(1f);
        Assert.Equal(0, _rewards);
        Assert.Equal(1, VideoAdvertisingAdapter.RewardsRefused);
        Assert.Empty(_facade);
    }

    [Fact]
    public void TheScriptFile_InTheDataDirectory_IsRead_AndABrokenOneIsIgnoredWithAWarning()
    {
        var path = LocalAdScript.PathInDataDirectory;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """
            {
              // A comment, as the shipped examples have.
              "Initialization": "Offline",
              "rewarded_video": { "FailEveryNthLoad": 2, "NeverRewardEveryNth": 5, "Reward": "AfterClose", "RewardDelay": 0.7 }
            }
            """);
        // The reader has to accept a comment and the snake-case key "rewarded_video" beside names
        // written like the properties.
        var script = LocalAdScript.FromDataDirectory();
        Assert.Equal(LocalInitialization.Offline, script.Initialization);
        Assert.Equal(2, script.RewardedVideo.FailEveryNthLoad);
        Assert.Equal(5, script.RewardedVideo.NeverRewardEveryNth);
        Assert.Equal(LocalRewardTiming.AfterClose, script.RewardedVideo.Reward);
        Assert.Equal(0.7f, script.RewardedVideo.RewardDelay);

        File.WriteAllText(path, "{ not json");
        // Text that is not JSON gives the default script instead of an exception. The single
        // warning also shows that the valid file above raised none with the file's name.
        Assert.Equal(LocalInitialization.Normal, LocalAdScript.FromDataDirectory().Initialization);
        Assert.Single(Warnings, w => w.Contains(LocalAdScript.FileName, StringComparison.Ordinal));
        // Removed so that nothing reading this directory later picks up the broken script.
        File.Delete(path);
    }

    [Fact]
    public void ForcedRewards_AreIgnoredInAReleaseBuild()
    {
        BootScripted();
        UntilKitUp();
        // The flavour is switched after the boot and before the show, so the forced reward has to
        // be judged when the video is shown or settled, not once at the start.
        KitBuild.OverrideFlavour(BuildFlavour.Release);
        Saves.ForceRewardedAds.Value = 1;
        _script.RewardedVideo.Reward = LocalRewardTiming.Never;

        VideoAdvertisingAdapter.ShowRewardedVideo(() => _rewards++, AdPlacement.GIFT_BOX);
        Seconds(1f);

        Assert.Equal(0, _rewards);
        // The opened event shows that the video really ran, so the zero above comes from the
        // missing reward and not from a refused show.
        Assert.Contains("opened RewardedVideo", _facade);
    }
}
