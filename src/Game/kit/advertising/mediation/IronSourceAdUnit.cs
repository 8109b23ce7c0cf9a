using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// The network side of one ad-type module: starts the network for the module's single ad unit, turns the network's
/// callbacks into the module's events with fresh <see cref="IronSourceAdActionParams"/> records, and keeps the one
/// pending delayed load. The modules derive from different ad-type bases, so each holds one of these rather than
/// sharing a base.
/// </summary>
internal class IronSourceAdUnit
{
    /// <summary>Load failures in a row after which reloads wait <see cref="BackedOffReloadTime"/> instead.</summary>
    public const int FailuresBeforeBackOff = 5;

    /// <summary>Real seconds between reloads once the network keeps failing (offline, no fill).</summary>
    public const float BackedOffReloadTime = 60f;

    private readonly string _adUnitName;
    private readonly float _reloadTime;
    private IronSourceSettings? _ironSourceSettings;
    private Routine? _loadRoutine;
    private int _loadFailuresInARow;

    public IronSourceAdUnit(EventAdsImplementor module, string adUnitName, float reloadTime)
    {
        Module = module;
        _adUnitName = adUnitName;
        _reloadTime = reloadTime;
    }

    public IronSourceSettings? Settings => _ironSourceSettings;

    public MediationNetwork? Network { get; private set; }

    /// <summary>Load failures since the last successful load.</summary>
    public int LoadFailuresInARow => _loadFailuresInARow;

    /// <summary>The wait before the next reload: the module's delay, or a minute after a run of failures.</summary>
    public float NextReloadDelay => _loadFailuresInARow >= FailuresBeforeBackOff ? BackedOffReloadTime : _reloadTime;

    protected EventAdsImplementor Module { get; }

    public void ResolveDependencies(IServiceLocator serviceLocator)
    {
        _ironSourceSettings = serviceLocator.Resolve<IronSourceSettings>();
        Network = serviceLocator.Resolve<MediationNetwork>();
    }

    /// <summary>
    /// Listens to the network and starts it for this ad unit alone (this build always passes the Android app key);
    /// <paramref name="subscribe"/> adds the callbacks of the module's own ad type. Nothing happens without a network.
    /// </summary>
    public void Start(Action onNetworkInitialized, Action<MediationNetwork> subscribe)
    {
        if (Network is not { } network)
            return;
        network.OnInitializationCompleted += onNetworkInitialized;
        network.OnImpressionDataReady += RaiseImpression;
        subscribe(network);
        network.Init(_ironSourceSettings?.IronSourceAndroidAppKey ?? "", _adUnitName);
    }

    /// <summary>A record without a placement: loads and impressions are not tied to a show.</summary>
    public IronSourceAdActionParams Record(AdActionResultType result)
        => Module.CreateAdActionParameters<IronSourceAdActionParams>(result);

    public IronSourceAdActionParams Record(string? placement, AdActionResultType result)
        => Module.CreateAdActionParameters<IronSourceAdActionParams>(placement, result);

    /// <summary>A record for the placement of the latest show, filled from the callback's advert info.</summary>
    public IronSourceAdActionParams Record(MediationAdInfo info, AdActionResultType result)
    {
        var record = Record(Module.CachedPlacement, result);
        record.SetBaseParameters(info);
        return record;
    }

    public void RaiseRequested(string? placement) => Module.Invoke_OnAdRequested(Record(placement, AdActionResultType.Unknown));

    public void RaiseTryShow(string? placement) => Module.Invoke_OnAdTryShow(Record(placement, AdActionResultType.Unknown));

    /// <summary>An advert has loaded, so the pending reload is dropped before the module hears of it.</summary>
    public void RaiseLoaded(MediationAdInfo info)
    {
        Module.RoutineRunner?.Stop(_loadRoutine);
        _loadRoutine = null;
        _loadFailuresInARow = 0;
        var record = Record(AdActionResultType.Success);
        record.SetBaseParameters(info);
        Module.Invoke_OnAdRespond(record);
    }

    public void RaiseLoadFailed(MediationError error)
    {
        _loadFailuresInARow++;
        Module.Invoke_OnAdRespond(WithError(Record(AdActionResultType.Error), error));
    }

    public void RaiseClicked(MediationAdInfo info) => Module.Invoke_OnAdClick(Record(info, AdActionResultType.Unknown));

    /// <summary>
    /// Runs <paramref name="load"/> after <see cref="NextReloadDelay"/> real seconds, replacing the pending one: the
    /// module's delay, backed off to a minute after <see cref="FailuresBeforeBackOff"/> load failures in a row, so
    /// an offline device does not ask every few seconds for ever.
    /// </summary>
    public void ReloadLater(Action load)
    {
        Module.RoutineRunner?.Stop(_loadRoutine);
        _loadRoutine = Module.RoutineRunner?.Run(NextReloadDelay, () =>
        {
            _loadRoutine = null;
            load();
        });
    }

    protected static IronSourceAdActionParams WithError(IronSourceAdActionParams record, MediationError error)
    {
        record.SetError(error.Code, error.Description);
        return record;
    }

    // The network reports the impressions of every ad unit to every listener.
    private void RaiseImpression(MediationImpressionData data)
    {
        if (data.AdUnit != _adUnitName)
            return;
        var record = Record(AdActionResultType.Unknown);
        record.SetImpressionParameters(data, Module.CachedPlacement);
        Module.Invoke_OnImpressionDataReceive(record);
    }
}
