using BrightmoorSDK.Module.Container;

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

    private readonly IronSourceFullScreenAdUnit _adUnit;
    private bool _isRewardedVideoAvailable;

    public IronSourceRewardedVideoModuleImplementor()
        => _adUnit = new IronSourceFullScreenAdUnit(this, AdUnitName, RewardedReloadTime,
            setAvailable: available => IsVideoAvailable = available, load: network => network.LoadRewardedVideo());

    public override bool IsVideoAvailable
    {
        get => _isRewardedVideoAvailable && (_adUnit.Network?.IsRewardedVideoAvailable() ?? false);
        set => _isRewardedVideoAvailable = value;
    }

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _adUnit.ResolveDependencies(serviceLocator);
    }

    public void Initialize() => _adUnit.Start(network =>
    {
        network.OnRewardedVideoReady += _adUnit.OnReady;
        network.OnRewardedVideoLoadFailed += _adUnit.OnLoadFailed;
        network.OnRewardedVideoOpened += _adUnit.OnOpened;
        network.OnRewardedVideoShowFailed += _adUnit.OnShowFailed;
        network.OnRewardedVideoClicked += _adUnit.RaiseClicked;
        network.OnRewardedVideoRewarded += _adUnit.RaiseFullyWatched;
        network.OnRewardedVideoClosed += OnClosed;
        network.SetManualLoadRewardedVideo(true);
    });

    public override void ShowVideo(string? placementName)
    {
        base.ShowVideo(placementName);
        _adUnit.RaiseTryShow(placementName);
        _adUnit.Network?.ShowRewardedVideo(placementName);
    }

    public override void AdNeeded(string? placement) => _adUnit.RaiseNeeded(placement);

    // The base decides Success or Skip, waiting briefly for a reward that may follow the close.
    private void OnClosed(MediationAdInfo info)
    {
        _adUnit.RaiseHidden(info, AdActionResultType.Unknown);
        _adUnit.LoadNow();
    }
}
