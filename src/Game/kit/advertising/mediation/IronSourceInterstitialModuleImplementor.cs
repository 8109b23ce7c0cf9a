using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using Tumbleway.Engine;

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

    private IronSourceSettings? _ironSourceSettings;
    private bool _isInterstitialAvailable;
    private Routine? _loadRoutine;
    private MediationNetwork? _network;

    public override bool IsInterstitialAvailable
    {
        get => _isInterstitialAvailable && (_network?.IsInterstitialReady() ?? false);
        set => _isInterstitialAvailable = value;
    }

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
        network.OnInitializationCompleted += LoadNow;
        network.OnImpressionDataReady += OnImpressionData;
        network.OnInterstitialReady += OnReady;
        network.OnInterstitialLoadFailed += OnLoadFailed;
        network.OnInterstitialOpened += OnOpened;
        network.OnInterstitialClicked += OnClicked;
        network.OnInterstitialClosed += OnClosed;
        network.OnInterstitialShowFailed += OnShowFailed;
        network.Init(_ironSourceSettings?.IronSourceAndroidAppKey ?? "", AdUnitName);
    }

    public override void ShowInterstitial(string? placementName)
    {
        base.ShowInterstitial(placementName);
        Invoke_OnAdTryShow(Record(placementName, AdActionResultType.Unknown));
        _network?.ShowInterstitial(placementName);
    }

    public override void AdNeeded(string? placement) => Invoke_OnAdNeeded(Record(placement, AdActionResultType.Unknown));

    private IronSourceAdActionParams Record(string? placement, AdActionResultType result)
        => CreateAdActionParameters<IronSourceAdActionParams>(placement, result);

    private IronSourceAdActionParams Record(MediationAdInfo info, AdActionResultType result)
    {
        var record = Record(CachedPlacement, result);
        record.SetBaseParameters(info);
        return record;
    }

    private void LoadNow()
    {
        IsInterstitialAvailable = false;
        _network?.LoadInterstitial();
        Invoke_OnAdRequested(CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Unknown));
    }

    private void LoadLater()
    {
        RoutineRunner?.Stop(_loadRoutine);
        _loadRoutine = RoutineRunner?.Run(InterstitialReloadTime, () =>
        {
            _loadRoutine = null;
            LoadNow();
        });
    }

    private void OnReady(MediationAdInfo info)
    {
        IsInterstitialAvailable = true;
        RoutineRunner?.Stop(_loadRoutine);
        _loadRoutine = null;
        var record = CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Success);
        record.SetBaseParameters(info);
        Invoke_OnAdRespond(record);
    }

    private void OnLoadFailed(MediationError error)
    {
        IsInterstitialAvailable = false;
        var record = CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Error);
        record.SetError(error.Code, error.Description);
        Invoke_OnAdRespond(record);
        LoadLater();
    }

    private void OnOpened(MediationAdInfo info) => Invoke_OnAdShow(Record(info, AdActionResultType.Success));

    private void OnShowFailed(MediationError error, MediationAdInfo info)
    {
        var record = Record(info, AdActionResultType.Error);
        record.SetError(error.Code, error.Description);
        Invoke_OnAdShow(record);
        LoadLater();
    }

    private void OnClicked(MediationAdInfo info) => Invoke_OnAdClick(Record(info, AdActionResultType.Unknown));

    private void OnClosed(MediationAdInfo info)
    {
        Invoke_OnAdFullyWatch(Record(info, AdActionResultType.Unknown));
        Invoke_OnAdHide(Record(info, AdActionResultType.Success));
        LoadNow();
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
