/*
 * Stands between the game and the ad controllers: requests are checked for network, locks and a
 * showing full-screen advert, then passed to the controller of that ad type. Initialize must run
 * first, because it finds the controllers, subscribes to them and only then starts the services.
 * Controller events come back through the OnController handlers, which refresh the banner where
 * needed and relay the record to the public events. The banner depends on shared state: the game's
 * wish, the lock reasons and whether a full-screen advert is showing, all weighed in
 * UpdateBannerVisibility.
 */
using System.Collections.Specialized;
using System.Globalization;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// The kit's ad manager: starts the mediation services bound in the container, keeps the started ones, drives one
/// controller per ad type, decides availability (network, a full-screen advert showing, lock reasons), remembers
/// whether the game wants a banner and brings the banner back after a full-screen advert. Main thread only.
/// </summary>
public sealed class AdvertisingManager : ServicesInitializer, IAdvertisingManager, IResolvable
{
    private const string NotImplementedFormat = "{0} is not implemented!";

    private IBannerController? _bannerController;
    private IInterstitialController? _interstitialController;
    private IRewardedVideoController? _rewardedVideoController;
    private IServiceLocator? _serviceLocator;
    private IAdvertisingManagerSettings? _advertisingManagerSettings;
    /// <summary>
    /// Keyed by the service's concrete runtime type and kept in step with the base class's
    /// collection by AvailableServicesOnCollectionChanged.
    /// </summary>
    private Dictionary<Type, IAdvertisingService> _availableAdvertisingServices = [];
    /// <summary>
    /// Whether the game wants a banner, not whether one is visible. Locks and full-screen adverts
    /// hide the banner without clearing this, which is how it can return later.
    /// </summary>
    private bool _isNeedShowBanner;
    private IAdMediationInitReporter? _analyticsAdsService;

    // A type is locked while its list holds any reason; equal reasons stack.
    private readonly Dictionary<AdType, List<string>> _lockAdReasons = new()
    {
        [AdType.Banner] = [],
        [AdType.Interstitial] = [],
        [AdType.RewardedVideo] = [],
    };

    public event Action<IAdActionParams>? OnAdRespond;

    public event Action<IAdActionParams>? OnAdTryShow;

    public event Action<IAdActionParams>? OnAdOpened;

    public event Action<IAdActionParams>? OnAdClosed;

    public event Action<IAdActionParams>? OnAdClicked;

    public event Action<IAdActionParams>? OnAdsFullyWatch;

    /// <summary>The bound manager settings, resolved once; null while none is bound.</summary>
    public IAdvertisingManagerSettings? ManagerSettings => _advertisingManagerSettings ??= Locator.Resolve<IAdvertisingManagerSettings>();

    /// <summary>
    /// A controller that is not bound counts as not showing.
    /// </summary>
    public bool IsFullScreenAdShowing
        => (_interstitialController?.IsShowing ?? false) || (_rewardedVideoController?.IsShowing ?? false);

    /// <summary>
    /// Falls back to the global locator until ResolveDependencies has supplied one.
    /// </summary>
    private IServiceLocator Locator => _serviceLocator ?? Brightmoor.ServiceLocator;

    // Without a platform answer the network counts as up, so the desktop build serves adverts.
    private bool IsReachable => Locator.Resolve<INetworkReachability>()?.IsReachable ?? true;

    public void ResolveDependencies(IServiceLocator serviceLocator) => _serviceLocator = serviceLocator;

    public void Initialize()
    {
        _availableAdvertisingServices = [];
        // Null entries and services that do not support the current platform are dropped here, so
        // neither the controllers nor the start-up below see them.
        var services = Locator.ResolveMany<IAdvertisingService>()
            .Where(s => s is { IsSupportedByCurrentPlatform: true })
            .Select(s => s!)
            .ToArray();
        _analyticsAdsService = Locator.Resolve<IAdMediationInitReporter>();

        // Controllers are wired before any service starts, so they already hold the services and
        // this manager already listens when the first answers arrive.
        _interstitialController = Wire(FirstBound<IInterstitialController>(), services);
        _rewardedVideoController = Wire(FirstBound<IRewardedVideoController>(), services);
        _bannerController = Wire(FirstBound<IBannerController>(), services);

        var observer = Brightmoor.ServiceLocator.Resolve<IInitObserver>();
        foreach (var service in services)
        {
            Brightmoor.Logger.LogInfo("AdvertisingManager: " + service.ServiceName + " Initialization");
            _analyticsAdsService?.SendMediationInit(service.ServiceName, service.ServiceVersion);
            // Subscribing comes before the base call below starts the services; a service that
            // finishes at once would otherwise go unreported.
            service.OnServiceInitialized += OnAdServiceInitialized;
            observer?.SubscribeToInitializer(service, ModuleType.Advertising, service.ServiceName);
        }

        // Without bound settings, tracking counts as disabled.
        Initialize(services, ManagerSettings?.IsTrackingEnabled ?? false);
    }

    public bool IsAdTypeAvailable(AdType adType, string? placement)
    {
        switch (adType)
        {
            case AdType.RewardedVideo:
                return IsReachable && IsRewardedVideoAvailable(placement);
            case AdType.Interstitial:
                return IsReachable && IsInterstitialAvailable(placement);
            case AdType.Banner:
                // Banner availability leaves out the network check made for the other two types,
                // so a banner refresh does not depend on IsReachable.
                return IsBannerAvailable();
            default:
                // None and combined flags match no case: they are logged and reported as
                // unavailable.
                LogNotImplemented(adType);
                return false;
        }
    }

    public string? GetPlacementForAdType(AdType adType)
    {
        switch (adType)
        {
            case AdType.RewardedVideo:
                // Null means no controller is bound or it has no placement, while an unsupported
                // type gives empty text.
                return _rewardedVideoController?.Placement;
            case AdType.Interstitial:
                return _interstitialController?.Placement;
            case AdType.Banner:
                return _bannerController?.Placement;
            default:
                LogNotImplemented(adType);
                return "";
        }
    }

    public void TryShowAdByModule(AdType adType, string? adShowingPlacement, Action<AdActionResultType>? callback)
    {
        // The banner wish is recorded even when no banner can show now, so a later close or load brings it.
        if (adType == AdType.Banner)
            ShowAdByModule(AdType.Banner, adShowingPlacement, callback);

        // The network is checked on its own before availability, so an offline request for a
        // locked rewarded video reports NoInternet rather than NotAvailable.
        if (!IsReachable)
        {
            callback?.Invoke(AdActionResultType.NoInternet);
            return;
        }
        if (IsAdTypeAvailable(adType, adShowingPlacement))
            ShowAdByModule(adType, adShowingPlacement, callback);
        else
            callback?.Invoke(AdActionResultType.NotAvailable);
    }

    public void TryHideAdByModule(AdType adType, Action<AdActionResultType>? callback)
    {
        switch (adType)
        {
            case AdType.Banner:
                // Dropping the wish comes first: otherwise the next banner load, unlock or
                // full-screen close would show the banner again.
                _isNeedShowBanner = false;
                _bannerController?.HideBanner(callback);
                break;
            case AdType.Interstitial:
                _interstitialController?.HideInterstitial(callback);
                break;
            case AdType.RewardedVideo:
                _rewardedVideoController?.HideRewardedVideo(callback);
                break;
            default:
                LogNotImplemented(adType);
                break;
        }
    }

    public void LockAd(AdType adType, string reason)
    {
        // Only the three single types have a list; for anything else the request is logged and
        // ignored.
        if (!_lockAdReasons.TryGetValue(adType, out var reasons))
        {
            LogNotImplemented(adType);
            return;
        }
        // Reasons are counted, not merged: locking twice with "menu" needs two unlocks with "menu"
        // before the type is free.
        reasons.Add(reason);
        // A lock hides a visible banner at once. The other types need no refresh, as their locks
        // are read on the next availability check.
        if (adType == AdType.Banner)
            UpdateBannerVisibility(_bannerController?.Placement, null);
    }

    public void UnlockAd(AdType adType, string reason)
    {
        if (!_lockAdReasons.TryGetValue(adType, out var reasons))
        {
            LogNotImplemented(adType);
            return;
        }
        // Removes one matching entry; a reason that was never added changes nothing. Other reasons
        // still in the list keep the type locked.
        reasons.Remove(reason);
        // If that was the last reason and the game still wants a banner, this refresh can bring it
        // back.
        if (adType == AdType.Banner)
            UpdateBannerVisibility(_bannerController?.Placement, null);
    }

    public void ValidateIntegration()
    {
        if (_availableAdvertisingServices.Count == 0)
        {
            Brightmoor.Logger.LogError("Empty list of available advertising services!");
            return;
        }
        foreach (var service in _availableAdvertisingServices.Values)
        {
            Brightmoor.Logger.LogInfo("Start validating integration for " + service.ServiceName);
            service.ValidateIntegration();
        }
    }

    public T? GetService<T>() where T : class, IAdvertisingService
    {
        // The lookup is by exact type, so T must be the service's concrete class; asking by an
        // interface or base class finds nothing, logs an error and returns null.
        if (_availableAdvertisingServices.TryGetValue(typeof(T), out var service))
            return (T)service;
        Brightmoor.Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Service with type {0} is empty", typeof(T).Name));
        return null;
    }

    protected override void AvailableServicesOnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs change)
    {
        base.AvailableServicesOnCollectionChanged(sender, change);
        // Additions are handled before removals. When a service is replaced by another of the same
        // type, the new one takes the key first, and the reference check below then keeps the old
        // one's removal from deleting it.
        if (change.NewItems is { } added)
            foreach (var item in added)
                if (item is IAdvertisingService service)
                    _availableAdvertisingServices[service.GetType()] = service;
        if (change.OldItems is { } removed)
            foreach (var item in removed)
                if (item is IAdvertisingService service && _availableAdvertisingServices.TryGetValue(service.GetType(), out var kept) && ReferenceEquals(kept, service))
                    _availableAdvertisingServices.Remove(service.GetType());
    }

    /// <summary>
    /// Takes the first non-null controller in the order the locator returns them; further bindings
    /// of the same type are not used.
    /// </summary>
    private T? FirstBound<T>() where T : class, IAdTypeController
        => Locator.ResolveMany<T>().FirstOrDefault(c => c is not null);

    private T? Wire<T>(T? controller, IAdvertisingService[] services) where T : class, IAdTypeController
    {
        if (controller is null)
            return null;
        // Handlers are attached before the controller is initialised, so events it raises during
        // Initialize are relayed too. An unbound controller stays null, and callers treat its ad
        // type as unavailable.
        controller.OnAdRespond += OnControllerRespond;
        controller.OnAdTryShow += OnControllerTryShow;
        controller.OnAdOpened += OnControllerOpened;
        controller.OnAdClosed += OnControllerClosed;
        controller.OnAdClick += OnControllerClick;
        controller.OnAdsFullyWatch += OnControllerFullyWatch;
        controller.Initialize(services);
        return controller;
    }

    private void OnAdServiceInitialized(IInitializable initializable, InitializationStatus status)
    {
        // Only success ends the subscription. After a failure the handler stays attached, so a
        // later successful attempt is still reported.
        if (status == InitializationStatus.Success)
            initializable.OnServiceInitialized -= OnAdServiceInitialized;
        if (initializable is not IAdvertisingService service || _analyticsAdsService is null)
            return;
        // Statuses other than Success and Failed are not reported.
        if (status == InitializationStatus.Success)
            _analyticsAdsService.SendMediationInitSuccess(service.ServiceName);
        else if (status == InitializationStatus.Failed)
            _analyticsAdsService.SendMediationInitFail(service.ServiceName);
    }

    private bool IsRewardedVideoAvailable(string? placement)
    {
        // The manager's own conditions are tested first, so the controller is asked about the
        // placement only when nothing here blocks the advert. Either full-screen type showing
        // blocks both.
        if (IsFullScreenAdShowing || IsLocked(AdType.RewardedVideo) || _rewardedVideoController is null)
            return false;
        return _rewardedVideoController.IsRewardedVideoAvailable(placement);
    }

    private bool IsInterstitialAvailable(string? placement)
    {
        if (IsFullScreenAdShowing || IsLocked(AdType.Interstitial) || _interstitialController is null)
            return false;
        return _interstitialController.IsInterstitialAvailable(placement);
    }

    private bool IsBannerAvailable()
    {
        // A full-screen advert also blocks the banner, so a banner that loads behind one stays
        // hidden until a later refresh.
        if (IsFullScreenAdShowing || IsLocked(AdType.Banner) || _bannerController is null)
            return false;
        return _bannerController.IsBannerAvailable();
    }

    private bool IsLocked(AdType adType) => _lockAdReasons.TryGetValue(adType, out var reasons) && reasons.Count > 0;

    private void ShowAdByModule(AdType adType, string? placement, Action<AdActionResultType>? callback)
    {
        switch (adType)
        {
            case AdType.RewardedVideo:
                // The banner is hidden before a full-screen advert opens, but the wish stays set
                // so that OnControllerClosed can restore it.
                _bannerController?.HideBanner(null);
                _rewardedVideoController?.ShowVideo(placement, callback);
                break;
            case AdType.Interstitial:
                _bannerController?.HideBanner(null);
                _interstitialController?.ShowInterstitial(placement, callback);
                break;
            case AdType.Banner:
                // With no banner controller the wish is not recorded either.
                if (_bannerController is null)
                    return;
                // The wish must be set before the refresh, which reads it and would otherwise hide
                // the banner.
                _isNeedShowBanner = true;
                // Storing the placement lets later refreshes, which pass the controller's
                // Placement, reuse the one the game asked for.
                _bannerController.SetPlacement(placement);
                UpdateBannerVisibility(placement, callback);
                break;
            default:
                LogNotImplemented(adType);
                break;
        }
    }

    private void UpdateBannerVisibility(string? placement, Action<AdActionResultType>? callback)
    {
        if (_bannerController is null)
            return;
        // Decides afresh on each call between showing and hiding. For example, a wanted banner
        // with one lock reason is hidden, and the same call after the unlock shows it if the
        // controller has one ready. The callback goes only to ShowBanner.
        if (_isNeedShowBanner && IsAdTypeAvailable(AdType.Banner, placement))
            _bannerController.ShowBanner(placement, callback);
        else
            _bannerController.HideBanner(null);
    }

    private void OnControllerRespond(IAdActionParams record)
    {
        // A banner that loaded while the game wants one is shown without a new request.
        if (record.AdType == AdType.Banner && record.ActionResultType == AdActionResultType.Success)
            UpdateBannerVisibility(_bannerController?.Placement, null);
        // The banner is refreshed before the event is relayed, so subscribers see the state after
        // the refresh.
        OnAdRespond?.Invoke(record);
    }

    private void OnControllerTryShow(IAdActionParams record) => OnAdTryShow?.Invoke(record);

    private void OnControllerOpened(IAdActionParams record) => OnAdOpened?.Invoke(record);

    /// <summary>
    /// The banner can return here only if the controller already reports IsShowing as false when it
    /// raises the close, because availability is refused while a full-screen advert is showing.
    /// </summary>
    private void OnControllerClosed(IAdActionParams record)
    {
        // The wanted banner comes back once a full-screen advert is gone, whatever the close's result.
        if (record.AdType is AdType.RewardedVideo or AdType.Interstitial)
            UpdateBannerVisibility(_bannerController?.Placement, null);
        OnAdClosed?.Invoke(record);
    }

    private void OnControllerClick(IAdActionParams record) => OnAdClicked?.Invoke(record);

    private void OnControllerFullyWatch(IAdActionParams record) => OnAdsFullyWatch?.Invoke(record);

    private static void LogNotImplemented(AdType adType)
        => Brightmoor.Logger.LogError(string.Format(CultureInfo.InvariantCulture, NotImplementedFormat, adType));
}
