/*
 * Connects the mediation network's interstitial callbacks to a full-screen ad unit, which turns
 * them into the module's advert events. Initialize hands over the subscriptions, and the first
 * load follows once the network has started. From then on a close requests the next advert at
 * once, while a failed load or show does so after the reload delay.
 */
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// Interstitials of the mediation service: one is requested at start and after every close; a failed load is
/// retried every <see cref="InterstitialReloadTime"/> real seconds. A close counts as fully watched.
/// </summary>
public sealed class IronSourceInterstitialModuleImplementor
    : GenericInterstitialModule<IronSourceAdvertisingServiceImplementor>, IAdsInitializer
{
    public const string AdUnitName = "interstitial";
    public const float InterstitialReloadTime = 5f;

    private readonly IronSourceFullScreenAdUnit _adUnit;
    private bool _isInterstitialAvailable;

    public IronSourceInterstitialModuleImplementor()
        => _adUnit = new IronSourceFullScreenAdUnit(this, AdUnitName, InterstitialReloadTime,
            setAvailable: available => IsInterstitialAvailable = available, load: network => network.LoadInterstitial());

    public override bool IsInterstitialAvailable
    {
        // The ad unit clears the flag only when a load starts or fails, so it can still be true
        // while an advert is showing; the network's own answer covers that gap, and a missing
        // network reads as unavailable.
        get => _isInterstitialAvailable && (_adUnit.Network?.IsInterstitialReady() ?? false);
        set => _isInterstitialAvailable = value;
    }

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _adUnit.ResolveDependencies(serviceLocator);
    }

    public void Initialize() => _adUnit.Start(network =>
    {
        network.OnInterstitialReady += _adUnit.OnReady;
        network.OnInterstitialLoadFailed += _adUnit.OnLoadFailed;
        network.OnInterstitialOpened += _adUnit.OnOpened;
        network.OnInterstitialClicked += _adUnit.RaiseClicked;
        network.OnInterstitialClosed += OnClosed;
        network.OnInterstitialShowFailed += _adUnit.OnShowFailed;
    });

    public override void ShowInterstitial(string? placementName)
    {
        base.ShowInterstitial(placementName);
        _adUnit.RaiseTryShow(placementName);
        _adUnit.Network?.ShowInterstitial(placementName);
    }

    public override void AdNeeded(string? placement) => _adUnit.RaiseNeeded(placement);

    private void OnClosed(MediationAdInfo info)
    {
        // Watched is reported before hidden, and the reload comes last because it clears the
        // availability flag and raises a new request.
        _adUnit.RaiseFullyWatched(info);
        _adUnit.RaiseHidden(info, AdActionResultType.Success);
        _adUnit.LoadNow();
    }
}
