using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// Rewarded videos of the mediation service, loaded by hand: one is requested at start and after every close; a
/// failed load is retried every <see cref="RewardedReloadTime"/> real seconds.
/// </summary>
public sealed class IronSourceRewardedVideoModuleImplementor
    : GenericRewardedVideoModule<IronSourceAdvertisingServiceImplementor>, IAdsInitializer
{
    public const string AdUnitName = "rewarded_video";
    public const float RewardedReloadTime = 5f;

    private IronSourceSettings? _ironSourceSettings;
    private bool _isRewardedVideoAvailable;
    private Routine? _loadRoutine;
    private MediationNetwork? _network;

    public override bool IsVideoAvailable
    {
        get => _isRewardedVideoAvailable && (_network?.IsRewardedVideoAvailable() ?? false);
        set => _isRewardedVideoAvailable = value;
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
        network.OnRewardedVideoReady += OnReady;
        network.OnRewardedVideoLoadFailed += OnLoadFailed;
        network.OnRewardedVideoOpened += OnOpened;
        network.OnRewardedVideoShowFailed += OnShowFailed;
        network.OnRewardedVideoClicked += OnClicked;
        network.OnRewardedVideoRewarded += OnRewarded;
        network.OnRewardedVideoClosed += OnClosed;
        network.SetManualLoadRewardedVideo(true);
        network.Init(_ironSourceSettings?.IronSourceAndroidAppKey ?? "", AdUnitName);
    }

    public override void ShowVideo(string? placementName)
    {
        base.ShowVideo(placementName);
        Invoke_OnAdTryShow(Record(placementName, AdActionResultType.Unknown));
        _network?.ShowRewardedVideo(placementName);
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
        IsVideoAvailable = false;
        _network?.LoadRewardedVideo();
        Invoke_OnAdRequested(CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Unknown));
    }

    private void LoadLater()
    {
        RoutineRunner?.Stop(_loadRoutine);
        _loadRoutine = RoutineRunner?.Run(RewardedReloadTime, () =>
        {
            _loadRoutine = null;
            LoadNow();
        });
    }

    private void OnReady(MediationAdInfo info)
    {
        IsVideoAvailable = true;
        RoutineRunner?.Stop(_loadRoutine);
        _loadRoutine = null;
        var record = CreateAdActionParameters<IronSourceAdActionParams>(AdActionResultType.Success);
        record.SetBaseParameters(info);
        Invoke_OnAdRespond(record);
    }

    private void OnLoadFailed(MediationError error)
    {
        IsVideoAvailable = false;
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

    private void OnRewarded(MediationAdInfo info) => Invoke_OnAdFullyWatch(Record(info, AdActionResultType.Unknown));

    private void OnClosed(MediationAdInfo info)
    {
        Invoke_OnAdHide(Record(info, AdActionResultType.Unknown));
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
