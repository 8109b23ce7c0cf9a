using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// The mediation service's banner: loaded on the first show, then shown and hidden without reloading; a failed
/// load is retried every <see cref="BannerReloadTime"/> real seconds until one succeeds.
/// </summary>
public sealed class IronSourceBannerModuleImplementor
    : GenericBannerModule<IronSourceAdvertisingServiceImplementor>, IAdsInitializer
{
    public const string AdUnitName = "banner";
    public const float BannerReloadTime = 5f;

    private readonly IronSourceAdUnit _adUnit;
    private string _bannerAdNetworkName = "";
    private bool _isBannerLoaded;

    public IronSourceBannerModuleImplementor()
        => _adUnit = new IronSourceAdUnit(this, AdUnitName, BannerReloadTime);

    public override bool IsBannerAvailable { get; set; }

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _adUnit.ResolveDependencies(serviceLocator);
    }

    public void Initialize() => _adUnit.Start(OnSdkInitialized, network =>
    {
        network.OnBannerLoadFailed += OnLoadFailed;
        network.OnBannerLoaded += OnLoaded;
        network.OnBannerClicked += _adUnit.RaiseClicked;
    });

    public override void ShowBanner(string? placementName)
    {
        base.ShowBanner(placementName);
        IsBannerReadyToShow = _isBannerLoaded;
        if (!_isBannerLoaded)
            LoadBanner(placementName);
        _adUnit.RaiseTryShow(null);
        _adUnit.Network?.DisplayBanner();
        Invoke_OnAdShow(BannerRecord(AdActionResultType.Success));
    }

    public override void HideBanner()
    {
        base.HideBanner();
        _adUnit.Network?.HideBanner();
        Invoke_OnAdHide(BannerRecord(AdActionResultType.Unknown));
    }

    private void OnSdkInitialized() => IsBannerAvailable = true;

    private void LoadBanner(string? placement)
    {
        Brightmoor.Logger.LogInfo("Load Banner for placement " + placement);
        var settings = _adUnit.Settings;
        _adUnit.Network?.LoadBanner(settings?.BannerSize ?? BannerSize.Banner, settings?.BannerPosition ?? BannerPosition.Bottom, placement);
        _adUnit.RaiseRequested(placement);
    }

    private void OnLoaded(MediationAdInfo info)
    {
        IsBannerAvailable = true;
        _isBannerLoaded = true;
        IsBannerReadyToShow = true;
        _bannerAdNetworkName = info.AdNetwork ?? "";
        _adUnit.RaiseLoaded(info);
    }

    // The reload asks for the placement remembered when the load failed, whatever shows come meanwhile.
    private void OnLoadFailed(MediationError error)
    {
        var placement = CachedPlacement;
        // Counted first, so the reload's delay knows of this failure.
        _adUnit.RaiseLoadFailed(error);
        _adUnit.ReloadLater(() => LoadBanner(placement));
    }

    /// <summary>Show and hide records carry the network of the loaded banner, as the show has no callback info.</summary>
    private IronSourceAdActionParams BannerRecord(AdActionResultType result)
    {
        var record = _adUnit.Record(CachedPlacement, result);
        record.SetAdNetworkName(_bannerAdNetworkName);
        return record;
    }
}
