/*
 * Defines the contract between an ad-mediation backend and the code that listens to it: abstract
 * operations go in, events come back. A subclass implements the operations and reports outcomes
 * through the Raise methods, since C# lets only the declaring class invoke its events. Each Raise
 * method wraps its event in a closure and passes it to Deliver, which runs it at once or hands it
 * to the queue. That choice depends on the queue and thread id recorded by
 * DeliverCallbacksOnMainThread, so call that method on the main thread before callbacks from other
 * threads are expected.
 */
namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// The ad-mediation SDK as the kit's adapter uses it: the operations it calls and the callbacks it listens to. This
/// platform has no such SDK; <see cref="LocalNetwork.LocalMediationNetwork"/> stands in for it. Callbacks come on the
/// main thread, except impression data, which may come from any thread: once the adapter has set
/// <see cref="DeliverCallbacksOnMainThread"/>, a callback raised off the main thread is queued for the main thread
/// before any listener hears it (the SDK's "events on the main thread" option).
/// </summary>
public abstract class MediationNetwork
{
    /// <summary>
    /// Null until DeliverCallbacksOnMainThread is called; while it is null, callbacks run on
    /// whichever thread raises them.
    /// </summary>
    private Action<Action>? _mainThreadQueue;
    /// <summary>
    /// Meaningful only together with the queue: Deliver compares it with the raising thread's id
    /// once a queue is set.
    /// </summary>
    private int _mainThreadId;

    public event Action? OnInitializationCompleted;

    public event Action<MediationImpressionData>? OnImpressionDataReady;

    public event Action<MediationAdInfo>? OnRewardedVideoReady;

    /// <summary>
    /// Load failures carry only an error, while show failures also carry the advert's info.
    /// </summary>
    public event Action<MediationError>? OnRewardedVideoLoadFailed;

    public event Action<MediationAdInfo>? OnRewardedVideoOpened;

    public event Action<MediationError, MediationAdInfo>? OnRewardedVideoShowFailed;

    public event Action<MediationAdInfo>? OnRewardedVideoClicked;

    public event Action<MediationAdInfo>? OnRewardedVideoRewarded;

    public event Action<MediationAdInfo>? OnRewardedVideoClosed;

    public event Action<MediationAdInfo>? OnInterstitialReady;

    public event Action<MediationError>? OnInterstitialLoadFailed;

    public event Action<MediationAdInfo>? OnInterstitialOpened;

    public event Action<MediationAdInfo>? OnInterstitialClicked;

    public event Action<MediationAdInfo>? OnInterstitialShowSucceeded;

    public event Action<MediationAdInfo>? OnInterstitialClosed;

    public event Action<MediationError, MediationAdInfo>? OnInterstitialShowFailed;

    public event Action<MediationAdInfo>? OnBannerLoaded;

    public event Action<MediationError>? OnBannerLoadFailed;

    public event Action<MediationAdInfo>? OnBannerClicked;

    public abstract string PluginVersion { get; }

    /// <summary>
    /// A call that names no ad units passes an empty array, not null.
    /// </summary>
    public abstract void Init(string appKey, params string[] adUnits);

    public abstract void SetManualLoadRewardedVideo(bool isManual);

    public abstract void SetConsent(bool consent);

    public abstract void SetMetaData(string key, string value);

    public abstract void ShouldTrackNetworkState(bool track);

    public abstract void OnApplicationPause(bool paused);

    public abstract void ValidateIntegration();

    public abstract void LaunchTestSuite();

    /// <summary>
    /// Returns nothing, so the outcome of a load can reach the caller only through the ready and
    /// load-failed events.
    /// </summary>
    public abstract void LoadRewardedVideo();

    /// <summary>
    /// Answers directly on the calling thread; unlike the events, it does not pass through Deliver.
    /// </summary>
    public abstract bool IsRewardedVideoAvailable();

    public abstract void ShowRewardedVideo(string? placement);

    public abstract void LoadInterstitial();

    public abstract bool IsInterstitialReady();

    public abstract void ShowInterstitial(string? placement);

    public abstract void LoadBanner(Config.BannerSize size, Config.BannerPosition position, string? placement);

    public abstract void DisplayBanner();

    public abstract void HideBanner();

    /// <summary>
    /// The event is read when the closure runs, not when it is raised. A listener added while the
    /// callback is queued still hears it, one removed in the meantime does not, and no listeners
    /// means nothing happens.
    /// </summary>
    protected internal void RaiseInitializationCompleted() => Deliver(() => OnInitializationCompleted?.Invoke());

    protected internal void RaiseImpressionDataReady(MediationImpressionData data) => Deliver(() => OnImpressionDataReady?.Invoke(data));

    protected internal void RaiseRewardedVideoReady(MediationAdInfo info) => Deliver(() => OnRewardedVideoReady?.Invoke(info));

    protected internal void RaiseRewardedVideoLoadFailed(MediationError error) => Deliver(() => OnRewardedVideoLoadFailed?.Invoke(error));

    protected internal void RaiseRewardedVideoOpened(MediationAdInfo info) => Deliver(() => OnRewardedVideoOpened?.Invoke(info));

    /// <summary>
    /// The info parameter is not nullable; MediationAdInfo.Empty serves when no advert details are
    /// known.
    /// </summary>
    protected internal void RaiseRewardedVideoShowFailed(MediationError error, MediationAdInfo info) => Deliver(() => OnRewardedVideoShowFailed?.Invoke(error, info));

    protected internal void RaiseRewardedVideoClicked(MediationAdInfo info) => Deliver(() => OnRewardedVideoClicked?.Invoke(info));

    protected internal void RaiseRewardedVideoRewarded(MediationAdInfo info) => Deliver(() => OnRewardedVideoRewarded?.Invoke(info));

    protected internal void RaiseRewardedVideoClosed(MediationAdInfo info) => Deliver(() => OnRewardedVideoClosed?.Invoke(info));

    protected internal void RaiseInterstitialReady(MediationAdInfo info) => Deliver(() => OnInterstitialReady?.Invoke(info));

    protected internal void RaiseInterstitialLoadFailed(MediationError error) => Deliver(() => OnInterstitialLoadFailed?.Invoke(error));

    protected internal void RaiseInterstitialOpened(MediationAdInfo info) => Deliver(() => OnInterstitialOpened?.Invoke(info));

    protected internal void RaiseInterstitialClicked(MediationAdInfo info) => Deliver(() => OnInterstitialClicked?.Invoke(info));

    protected internal void RaiseInterstitialShowSucceeded(MediationAdInfo info) => Deliver(() => OnInterstitialShowSucceeded?.Invoke(info));

    protected internal void RaiseInterstitialClosed(MediationAdInfo info) => Deliver(() => OnInterstitialClosed?.Invoke(info));

    protected internal void RaiseInterstitialShowFailed(MediationError error, MediationAdInfo info) => Deliver(() => OnInterstitialShowFailed?.Invoke(error, info));

    protected internal void RaiseBannerLoaded(MediationAdInfo info) => Deliver(() => OnBannerLoaded?.Invoke(info));

    protected internal void RaiseBannerLoadFailed(MediationError error) => Deliver(() => OnBannerLoadFailed?.Invoke(error));

    protected internal void RaiseBannerClicked(MediationAdInfo info) => Deliver(() => OnBannerClicked?.Invoke(info));

    /// <summary>
    /// From now on callbacks raised on another thread than this call's are handed to <paramref name="enqueue"/>
    /// (the kit's main-thread dispatcher); callbacks on this thread still run at once.
    /// </summary>
    public void DeliverCallbacksOnMainThread(Action<Action> enqueue)
    {
        // A second call replaces both the queue and the thread, so the latest caller's thread
        // becomes the one that gets direct delivery.
        _mainThreadQueue = enqueue;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// Every Raise method comes through here, which keeps the threading rule in one place; a new
    /// event should be raised the same way.
    /// </summary>
    private void Deliver(Action callback)
    {
        // With the main thread recorded as 1, a callback raised on thread 1 finishes before its
        // Raise method returns, while one raised on thread 7 goes to the queue. A direct callback
        // can therefore run ahead of one queued earlier.
        if (_mainThreadQueue is { } enqueue && Environment.CurrentManagedThreadId != _mainThreadId)
            enqueue(callback);
        else
            callback();
    }
}
