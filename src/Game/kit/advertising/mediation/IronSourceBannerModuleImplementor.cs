using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using Tumbleway.Engine;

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

    private IronSourceSettings? _ironSourceSettings;
    private string _bannerAdNetworkName = "";
    private bool _isBannerLoaded;
    private Routine? _loadRoutine;
    private MediationNetwork? _network;

    public override bool IsBannerAvailable { get; set; }

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _ironSourceSettings = serviceLocator.Resolve<IronSourceSettings>();
        _network = serviceLocator.Resolve<MediationNetwork>();
    }

    public void Initialize()
    {
        if (_network is not { } network)
            return;
        network.OnInitializationCompleted += OnSdkInitialized;
        network.OnImpressionDataReady += OnImpressionData;
        network.OnBannerLoadFailed += OnLoadFailed;
        network.OnBannerLoaded += OnLoaded;
        network.OnBannerClicked += OnClicked;
        network.Init(_ironSourceSettings?.IronSourceAndroidAppKey ?? "", AdUnitName);
    }

    public override void ShowBanner(string? placementName)
    {
        base.ShowBanner(placementName);
        IsBannerReadyToShow = _isBannerLoaded;
        if (!_isBannerLoaded)
            LoadBanner(placementName);
        Invoke_OnAdTryShow(CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Unknown));
        _network?.DisplayBanner();
        var record = CreateAdActionParameters<IronSourceAdActionParams>(CachedPlacement, AdActionResultType.Success);
        record.SetAdNetworkName(_bannerAdNetworkName);
        Invoke_OnAdShow(record);
    }

    public override void HideBanner()
    {
        base.HideBanner();
        _network?.HideBanner();
        var record = CreateAdActionParameters<IronSourceAdActionParams>(CachedPlacement, AdActionResultType.Unknown);
        record.SetAdNetworkName(_bannerAdNetworkName);
        Invoke_OnAdHide(record);
    }

    private void OnSdkInitialized() => IsBannerAvailable = true;

    private void LoadBanner(string? placement)
    {
        Brightmoor.Logger.LogInfo("Load Banner for placement " + placement);
        var position = _ironSourceSettings?.BannerPosition ?? BannerPosition.Bottom;
        _network?.LoadBanner(_ironSourceSettings?.BannerSize ?? BannerSize.Banner, position, placement);
        Invoke_OnAdRequested(CreateAdActionParameters<IronSourceAdActionParams>(placement, AdActionResultType.Unknown));
    }

    private void OnLoaded(MediationAdInfo info)
    {
        IsBannerAvailable = true;
        _isBannerLoaded = true;
        IsBannerReadyToShow = true;
        RoutineRunner?.Stop(_loadRoutine);
        _loadRoutine = null;
        _bannerAdNetworkName = info.AdNetwork ?? "";
        var record = CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Success);
        record.SetBaseParameters(info);
        Invoke_OnAdRespond(record);
    }

    private void OnLoadFailed(MediationError error)
    {
        RoutineRunner?.Stop(_loadRoutine);
        var placement = CachedPlacement;
        _loadRoutine = RoutineRunner?.Run(BannerReloadTime, () =>
        {
            _loadRoutine = null;
            LoadBanner(placement);
        });
        var record = CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Error);
        record.SetError(error.Code, error.Description);
        Invoke_OnAdRespond(record);
    }

    private void OnClicked(MediationAdInfo info)
    {
        var record = CreateAdActionParameters<IronSourceAdActionParams>(CachedPlacement, AdActionResultType.Unknown);
        record.SetBaseParameters(info);
        Invoke_OnAdClick(record);
    }

    private void OnImpressionData(MediationImpressionData data)
    {
        if (data.AdUnit != AdUnitName)
            return;
        var record = CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Unknown);
        record.SetImpressionParameters(data, CachedPlacement);
        Invoke_OnImpressionDataReceive(record);
    }
}
