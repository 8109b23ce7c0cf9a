using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>
/// Our own stand-in for the mediation SDK this platform lacks. It "loads" each ad type after the settings' delay and
/// "shows" it: in a windowed run as a full-screen advert (or a banner bar) of its own, in headless runs and tests by
/// closing it at once, watched to the end. Callbacks come a frame later on the main thread, as a real SDK delivers
/// them (impression data from a worker thread when the script asks). <see cref="Script"/> makes it fail as real
/// networks do: a start that is late, never comes or finds the device offline, loads that fail, shows that do not
/// open, rewards that come late or never. Loads fail while the device is offline. It never writes the app key anywhere.
/// </summary>
public sealed class LocalMediationNetwork : MediationNetwork, IResolvable
{
    public const string Version = "local-1.0";
    public const int NoFillErrorCode = 509;
    public const string NoFillMessage = "Show Fail - No ads to show";
    public const int NoInternetErrorCode = 520;
    public const string NoInternetMessage = "Load Fail - No internet connection";

    private readonly HashSet<string> _adUnits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    private readonly LocalAdSlot _rewarded = new(IronSourceRewardedVideoModuleImplementor.AdUnitName);
    private readonly LocalAdSlot _interstitial = new(IronSourceInterstitialModuleImplementor.AdUnitName);
    private readonly LocalAdSlot _banner = new(IronSourceBannerModuleImplementor.AdUnitName);
    private IRoutineRunner? _runner;
    private LocalMediationNetworkSettings _settings = new();
    private bool _isInitScheduled;
    private bool _bannerWanted;
    private BannerPosition _bannerPosition = BannerPosition.Bottom;
    private LocalBannerBar? _bannerBar;
    private INetworkReachability? _reachability;
    private LocalAdScript? _script;
    private readonly List<Thread> _workerThreads = [];

    // Every network's deliveries still running on worker threads, and the kit's lifetime they belong to: a kit torn
    // down (between tests) waits for the running ones and drops the rest, so none reaches the next kit's listeners,
    // main-thread queue or log.
    private static readonly List<Thread> AllWorkerThreads = [];
    private static int _kitGeneration;

    public override string PluginVersion => Version;

    public LocalMediationNetworkSettings Settings => _settings;

    /// <summary>The scripted outcomes: from the data directory's "standins/ads.json" unless set (tests set it before the start).</summary>
    public LocalAdScript Script
    {
        get => _script ??= LocalAdScript.FromDataDirectory();
        set => _script = value;
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyCollection<string> AdUnits => _adUnits;

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    public bool? Consent { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsRewardedLoaded => _rewarded.IsLoaded;

    public bool IsInterstitialLoaded => _interstitial.IsLoaded;

    public bool IsBannerLoaded => _banner.IsLoaded;

    /// <summary>A rewarded video or an interstitial is on screen.</summary>
    public bool IsShowingFullScreen { get; private set; }

    public bool IsBannerDisplayed => _bannerWanted && IsBannerLoaded;

    /// <summary>The full-screen advert now up in overlay mode, if any.</summary>
    public LocalAdvertOverlay? Overlay { get; private set; }

    /// <summary>Whether adverts appear on screen (and wait for the player) or close at once.</summary>
    public bool IsInteractive => _settings.Presentation switch
    {
        LocalAdvertPresentation.Overlay => true,
        LocalAdvertPresentation.Instant => false,
        _ => EngineRuntime.HasCurrent && EngineRuntime.Current.Clock is SystemWallClock,
    };

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _runner = serviceLocator.Resolve<IRoutineRunner>();
        _settings = serviceLocator.Resolve<LocalMediationNetworkSettings>() ?? LocalMediationNetworkSettings.FromKitSettingsAsset();
        _reachability = serviceLocator.Resolve<INetworkReachability>();
        _script ??= serviceLocator.Resolve<LocalAdScript>();
    }

    /// <summary>Waits for impression deliveries still running on worker threads (tests).</summary>
    public void WaitForWorkerThreads()
    {
        Thread[] threads;
        lock (_workerThreads)
        {
            threads = [.. _workerThreads];
            _workerThreads.Clear();
        }
        foreach (var thread in threads)
            thread.Join();
    }

    /// <summary>Impression deliveries still running on worker threads, across every network.</summary>
    public static int RunningWorkerThreads
    {
        get
        {
            lock (AllWorkerThreads)
                return AllWorkerThreads.Count(t => t.IsAlive);
        }
    }

    /// <summary>Ends the deliveries of every network at a kit teardown: the running ones are waited for, the rest dropped.</summary>
    [StaticReset(StaticResetStage.Teardown)]
    internal static void StopWorkerThreads()
    {
        Interlocked.Increment(ref _kitGeneration);
        Thread[] threads;
        lock (AllWorkerThreads)
        {
            threads = [.. AllWorkerThreads];
            AllWorkerThreads.Clear();
        }
        foreach (var thread in threads)
            if (!thread.ThreadState.HasFlag(ThreadState.Unstarted))
                thread.Join();
    }

    private bool IsOffline => _reachability is { IsReachable: false };

    public override void Init(string appKey, params string[] adUnits)
    {
        foreach (var unit in adUnits)
            _adUnits.Add(unit);
        if (_isInitScheduled)
            return;
        _isInitScheduled = true;
        Brightmoor.Logger.LogInfo("Local mediation network starting (app key " + SecretFields.Mask(appKey) + ")");
        var script = Script;
        if (script.Initialization == LocalInitialization.Offline && _reachability is LocalNetworkReachability local)
            local.IsReachable = false;
        if (script.Initialization == LocalInitialization.Never)
            return;
        Later(script.InitializationDelay ?? _settings.InitializationDelay, () =>
        {
            IsInitialized = true;
            RaiseInitializationCompleted();
        });
    }

    public override void SetManualLoadRewardedVideo(bool isManual) { }

    public override void SetConsent(bool consent) => Consent = consent;

    public override void SetMetaData(string key, string value) => _metaData[key] = value;

    public override void ShouldTrackNetworkState(bool track) { }

    public override void OnApplicationPause(bool paused) => IsPaused = paused;

    public override void ValidateIntegration() => Brightmoor.Logger.LogInfo("Local mediation network: integration complete (" + string.Join(", ", _adUnits) + ")");

    public override void LaunchTestSuite() => Brightmoor.Logger.LogInfo("Local mediation network: no test suite on this platform");

    public override void LoadRewardedVideo()
        => Load(_rewarded, _settings.RewardedLoadDelay, () => RaiseRewardedVideoReady(Info(_rewarded, _settings.RewardedRevenue)), RaiseRewardedVideoLoadFailed);

    public override bool IsRewardedVideoAvailable() => IsRewardedLoaded && !IsShowingFullScreen;

    public override void ShowRewardedVideo(string? placement)
        => ShowFullScreen(_rewarded, LocalAdvertKind.RewardedVideo, _settings.RewardedRevenue, RaiseRewardedVideoShowFailed, RaiseRewardedVideoOpened,
            (info, earned) =>
            {
                var unit = Script.RewardedVideo;
                var rewards = earned && unit.Reward != LocalRewardTiming.Never
                    && !LocalAdUnitScript.IsNth(++_rewarded.Watched, unit.NeverRewardEveryNth);
                if (rewards && unit.Reward == LocalRewardTiming.BeforeClose)
                    RaiseRewardedVideoRewarded(info);
                RaiseRewardedVideoClosed(info);
                if (rewards && unit.Reward == LocalRewardTiming.AfterClose)
                    Later(unit.RewardDelay, () => RaiseRewardedVideoRewarded(info));
            });

    public override void LoadInterstitial()
        => Load(_interstitial, _settings.InterstitialLoadDelay, () => RaiseInterstitialReady(Info(_interstitial, _settings.InterstitialRevenue)), RaiseInterstitialLoadFailed);

    public override bool IsInterstitialReady() => IsInterstitialLoaded && !IsShowingFullScreen;

    public override void ShowInterstitial(string? placement)
        => ShowFullScreen(_interstitial, LocalAdvertKind.Interstitial, _settings.InterstitialRevenue, RaiseInterstitialShowFailed,
            info =>
            {
                RaiseInterstitialOpened(info);
                RaiseInterstitialShowSucceeded(info);
            },
            (info, _) => RaiseInterstitialClosed(info));

    public override void LoadBanner(BannerSize size, BannerPosition position, string? placement)
    {
        _bannerPosition = position;
        Load(_banner, _settings.BannerLoadDelay, () =>
        {
            RaiseBannerLoaded(Info(_banner, _settings.BannerRevenue));
            RefreshBanner();
        }, RaiseBannerLoadFailed);
    }

    public override void DisplayBanner()
    {
        _bannerWanted = true;
        RefreshBanner();
    }

    public override void HideBanner()
    {
        _bannerWanted = false;
        RefreshBanner();
    }

    private MediationAdInfo Info(LocalAdSlot slot, double revenue) => new(_settings.AdNetworkName, slot.AdUnit, _settings.CountryCode, revenue);

    private static MediationImpressionData Impression(MediationAdInfo info, LocalAdSlot slot)
        => new(slot.AdUnit, info.AdNetwork, info.InstanceName, info.Country, info.Revenue, "ESTIMATED", "");

    // One load at a time; an advert already in stock answers at once, as a real SDK with a cached advert does. A
    // load fails when the script says so or the device is offline by the time it would finish.
    private void Load(LocalAdSlot slot, float delay, Action loaded, Action<MediationError> failed)
    {
        if (slot.IsLoading)
            return;
        slot.IsLoading = true;
        if (slot.IsLoaded)
        {
            Later(0f, () =>
            {
                slot.IsLoading = false;
                loaded();
            });
            return;
        }
        var unit = Script.For(slot.AdUnit);
        var load = ++slot.Loads;
        var scriptedFailure = unit.FailFirstLoads < 0 || load <= unit.FailFirstLoads || LocalAdUnitScript.IsNth(load, unit.FailEveryNthLoad);
        Later(unit.LoadDelay ?? delay, () =>
        {
            slot.IsLoading = false;
            if (IsOffline)
                failed(new MediationError(NoInternetErrorCode, NoInternetMessage));
            else if (scriptedFailure)
                failed(new MediationError(unit.LoadErrorCode, unit.LoadErrorDescription));
            else
            {
                slot.IsLoaded = true;
                loaded();
            }
        });
    }

    /// <summary>
    /// Shows the stocked advert, or fails with no fill while it is not in stock or another full-screen advert is up.
    /// The callbacks come a frame later: opened, the impression, then the close once the advert is finished.
    /// </summary>
    private void ShowFullScreen(
        LocalAdSlot slot,
        LocalAdvertKind kind,
        double revenue,
        Action<MediationError, MediationAdInfo> showFailed,
        Action<MediationAdInfo> opened,
        Action<MediationAdInfo, bool> closed)
    {
        if (!slot.IsLoaded || IsShowingFullScreen)
        {
            Later(0f, () => showFailed(new MediationError(NoFillErrorCode, NoFillMessage), MediationAdInfo.Empty));
            return;
        }
        var unit = Script.For(slot.AdUnit);
        if (unit.ShowFails || LocalAdUnitScript.IsNth(++slot.Shows, unit.FailEveryNthShow))
        {
            // The stocked advert is spent, as a real one that failed to play is.
            slot.IsLoaded = false;
            Later(0f, () => showFailed(new MediationError(unit.ShowErrorCode, unit.ShowErrorDescription), Info(slot, 0)));
            return;
        }
        slot.IsLoaded = false;
        IsShowingFullScreen = true;
        var info = Info(slot, revenue);
        Later(0f, () =>
        {
            opened(info);
            DeliverImpression(Impression(info, slot));
            Present(kind, earned =>
            {
                IsShowingFullScreen = false;
                closed(info, earned);
            });
        });
    }

    private void Present(LocalAdvertKind kind, Action<bool> finished)
    {
        if (!IsInteractive)
        {
            finished(true);
            return;
        }
        Overlay = LocalAdvertOverlay.Open(_settings, kind, earned =>
        {
            Overlay = null;
            finished(earned);
        });
    }

    private void RefreshBanner()
    {
        var show = IsBannerDisplayed && IsInteractive;
        if (show && !_bannerBar.IsAlive())
        {
            _bannerBar = LocalBannerBar.Open(_settings, _bannerPosition);
            var info = Info(_banner, _settings.BannerRevenue);
            DeliverImpression(Impression(info, _banner));
        }
        else if (!show && _bannerBar.IsAlive())
        {
            SceneObject.Destroy(_bannerBar!.SceneObject);
            _bannerBar = null;
        }
    }

    private void DeliverImpression(MediationImpressionData data)
    {
        if (!Script.ImpressionsFromWorkerThread)
        {
            RaiseImpressionDataReady(data);
            return;
        }
        var generation = Volatile.Read(ref _kitGeneration);
        var thread = new Thread(() =>
        {
            if (Volatile.Read(ref _kitGeneration) == generation)
                RaiseImpressionDataReady(data);
        }) { IsBackground = true, Name = "LocalNetworkImpressions" };
        lock (_workerThreads)
        {
            _workerThreads.RemoveAll(t => !t.IsAlive);
            _workerThreads.Add(thread);
        }
        lock (AllWorkerThreads)
        {
            AllWorkerThreads.RemoveAll(t => t.ThreadState.HasFlag(ThreadState.Stopped));
            AllWorkerThreads.Add(thread);
        }
        thread.Start();
    }

    // Without a routine runner (no kit entry object) the answer comes at once rather than never.
    private void Later(float seconds, Action action)
    {
        if (_runner?.Run(Math.Max(0f, seconds), action) is null)
            action();
    }
}
