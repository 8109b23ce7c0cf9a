namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// The network side of a full-screen module (rewarded video, interstitial): one advert is requested when the
/// network starts and after every close, and a failed load or show is followed by a reload after the delay. The
/// module's availability flag and the network's load call come in as delegates, since each type names its own.
/// </summary>
internal sealed class IronSourceFullScreenAdUnit : IronSourceAdUnit
{
    private readonly Action<bool> _setAvailable;
    private readonly Action<MediationNetwork> _load;

    public IronSourceFullScreenAdUnit(
        EventAdsImplementor module, string adUnitName, float reloadTime, Action<bool> setAvailable, Action<MediationNetwork> load)
        : base(module, adUnitName, reloadTime)
    {
        _setAvailable = setAvailable;
        _load = load;
    }

    /// <summary>Starts the network for this ad unit; its start requests the first advert.</summary>
    public void Start(Action<MediationNetwork> subscribe) => Start(LoadNow, subscribe);

    public void LoadNow()
    {
        _setAvailable(false);
        if (Network is { } network)
            _load(network);
        RaiseRequested(null);
    }

    public void OnReady(MediationAdInfo info)
    {
        _setAvailable(true);
        RaiseLoaded(info);
    }

    public void OnLoadFailed(MediationError error)
    {
        _setAvailable(false);
        RaiseLoadFailed(error);
        ReloadLater(LoadNow);
    }

    public void OnOpened(MediationAdInfo info) => Module.Invoke_OnAdShow(Record(info, AdActionResultType.Success));

    public void OnShowFailed(MediationError error, MediationAdInfo info)
    {
        Module.Invoke_OnAdShow(WithError(Record(info, AdActionResultType.Error), error));
        ReloadLater(LoadNow);
    }

    public void RaiseFullyWatched(MediationAdInfo info) => Module.Invoke_OnAdFullyWatch(Record(info, AdActionResultType.Unknown));

    public void RaiseHidden(MediationAdInfo info, AdActionResultType result) => Module.Invoke_OnAdHide(Record(info, result));

    public void RaiseNeeded(string? placement) => Module.Invoke_OnAdNeeded(Record(placement, AdActionResultType.Unknown));
}
