using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>The kit's ad manager, bound in the container by the advertising module and reached through <see cref="BrightmoorAdvertising"/>.</summary>
public interface IAdvertisingManager : IInitializationResultNotifier
{
    event Action<IAdActionParams>? OnAdRespond;

    event Action<IAdActionParams>? OnAdTryShow;

    event Action<IAdActionParams>? OnAdOpened;

    event Action<IAdActionParams>? OnAdClosed;

    event Action<IAdActionParams>? OnAdClicked;

    event Action<IAdActionParams>? OnAdsFullyWatch;

    /// <summary>Wires the controllers and starts every mediation service bound in the container.</summary>
    void Initialize();

    bool IsAdTypeAvailable(AdType adType, string? placement);

    string? GetPlacementForAdType(AdType adType);

    void TryShowAdByModule(AdType adType, string? adShowingPlacement, Action<AdActionResultType>? callback);

    void TryHideAdByModule(AdType adType, Action<AdActionResultType>? callback);

    void LockAd(AdType adType, string reason);

    void UnlockAd(AdType adType, string reason);

    void ValidateIntegration();

    T? GetService<T>() where T : class, IAdvertisingService;

    bool IsFullScreenAdShowing { get; }

    bool IsInitialized { get; }
}
