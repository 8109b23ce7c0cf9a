using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// The game's one entry to adverts. Every call goes to the ad manager bound in the kit's container; while none is
/// bound (the advertising module is not installed) commands log "Advertising not initialised." and queries answer
/// false or nothing. The static events report what happened to any advert; they flow once the facade object exists
/// (the advertising module creates it when it starts). Main thread only.
/// </summary>
public sealed class BrightmoorAdvertising : IDisposable
{
    public const string AdvertisingNotInitialisedMessage = "Advertising not initialised.";

    private static BrightmoorAdvertising? _instance;
    private static IAdvertisingManager? _advertisingManager;

    public static event Action<AdType>? OnAdLoaded;

    public static event Action<AdType>? OnAdTryShow;

    public static event Action<AdType>? OnAdOpened;

    public static event Action<AdType>? OnAdClosed;

    public static event Action<AdType>? OnAdClicked;

    public static event Action<AdType>? OnAdShowFailed;

    public static event Action? OnRewardedVideoAdRewarded;

    /// <summary>Becomes the facade object unless one exists; the first one subscribes to the manager's events.</summary>
    public BrightmoorAdvertising()
    {
        if (_instance is not null)
            return;
        _instance = this;
        if (Manager is not { } manager)
            return;
        manager.OnAdRespond += OnAdRespondHandler;
        manager.OnAdTryShow += OnAdTryShowHandler;
        manager.OnAdOpened += OnAdOpenedHandler;
        manager.OnAdClosed += OnAdClosedHandler;
        manager.OnAdClicked += OnAdClickedHandler;
        manager.OnAdsFullyWatch += OnAdsFullyWatchHandler;
    }

    /// <summary>Whether a rewarded video or an interstitial is on screen.</summary>
    public static bool IsVideoAdsShowing => Manager?.IsFullScreenAdShowing ?? false;

    public static string? RewardPlacement => Manager?.GetPlacementForAdType(AdType.RewardedVideo);

    public static string? InterstitialPlacement => Manager?.GetPlacementForAdType(AdType.Interstitial);

    public static string? BannerPlacement => Manager?.GetPlacementForAdType(AdType.Banner);

    // An absent manager is looked up again next time: the module may bind it later.
    private static IAdvertisingManager? Manager => _advertisingManager ??= Brightmoor.ServiceLocator.Resolve<IAdvertisingManager>();

    public static bool IsAdAvailable(AdType adType, string? placement) => Manager?.IsAdTypeAvailable(adType, placement) ?? false;

    /// <summary>Asks for a rewarded video; the callback hears the refusal or, later, the close.</summary>
    public static void ShowRewardVideo(string? placement, Action<AdActionResultType>? callback = null)
        => Command(m => m.TryShowAdByModule(AdType.RewardedVideo, placement, callback));

    public static void ShowInterstitialVideo(string? placement, Action<AdActionResultType>? callback = null)
        => Command(m => m.TryShowAdByModule(AdType.Interstitial, placement, callback));

    public static void DisplayBanner(string? placement, Action<AdActionResultType>? callback = null)
        => Command(m => m.TryShowAdByModule(AdType.Banner, placement, callback));

    public static void HideBanner(Action<AdActionResultType>? callback = null)
        => Command(m => m.TryHideAdByModule(AdType.Banner, callback));

    public static void LockAd(AdType adType, string reason) => Command(m => m.LockAd(adType, reason));

    public static void UnlockAd(AdType adType, string reason) => Command(m => m.UnlockAd(adType, reason));

    public static void ValidateIntegration() => Command(m => m.ValidateIntegration());

    /// <summary>Unsubscribes from the manager and clears the static events and the facade object; the cached manager stays.</summary>
    public void Dispose()
    {
        if (Manager is { } manager)
        {
            manager.OnAdRespond -= OnAdRespondHandler;
            manager.OnAdTryShow -= OnAdTryShowHandler;
            manager.OnAdOpened -= OnAdOpenedHandler;
            manager.OnAdClosed -= OnAdClosedHandler;
            manager.OnAdClicked -= OnAdClickedHandler;
            manager.OnAdsFullyWatch -= OnAdsFullyWatchHandler;
        }
        ClearEvents();
        _instance = null;
    }

    /// <summary>Forgets the facade object, the cached manager and every listener.</summary>
    [StaticReset]
    internal static void ResetForTests()
    {
        ClearEvents();
        _instance = null;
        _advertisingManager = null;
    }

    private static void ClearEvents()
    {
        OnAdLoaded = null;
        OnAdTryShow = null;
        OnAdOpened = null;
        OnAdClosed = null;
        OnAdClicked = null;
        OnAdShowFailed = null;
        OnRewardedVideoAdRewarded = null;
    }

    private static void Command(Action<IAdvertisingManager> action)
    {
        if (Manager is { } manager)
            action(manager);
        else
            Brightmoor.Logger.LogError(AdvertisingNotInitialisedMessage);
    }

    // Static handlers: the first facade subscribes them, and Dispose removes the same delegates.
    private static void OnAdRespondHandler(IAdActionParams record)
    {
        if (record.ActionResultType == AdActionResultType.Success)
            OnAdLoaded?.Invoke(record.AdType);
    }

    private static void OnAdTryShowHandler(IAdActionParams record) => OnAdTryShow?.Invoke(record.AdType);

    private static void OnAdOpenedHandler(IAdActionParams record)
    {
        if (record.ActionResultType == AdActionResultType.Success)
            OnAdOpened?.Invoke(record.AdType);
        else
            OnAdShowFailed?.Invoke(record.AdType);
    }

    private static void OnAdClosedHandler(IAdActionParams record)
    {
        if (record.ActionResultType is AdActionResultType.Success or AdActionResultType.Skip)
            OnAdClosed?.Invoke(record.AdType);
    }

    private static void OnAdClickedHandler(IAdActionParams record) => OnAdClicked?.Invoke(record.AdType);

    private static void OnAdsFullyWatchHandler(IAdActionParams record)
    {
        if (record.AdType == AdType.RewardedVideo)
            OnRewardedVideoAdRewarded?.Invoke();
    }
}
