using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Utilities;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Base of every module: raises the nine events and applies the close rule (a rewarded close without the reward is
/// a Skip, every other close a Success). Subclasses make their records with <see cref="CreateAdActionParameters{T}(AdActionResultType)"/>;
/// that, the placement and the routine runner are internal as well, for the helper a mediation module raises its events through.
/// </summary>
public abstract class EventAdsImplementor : IEventAds, IResolvable
{
    public event Action<IAdActionParamsWriter>? OnImpressionDataReceive;

    public event Action<IAdActionParamsWriter>? OnAdRequested;

    public event Action<IAdActionParamsWriter>? OnAdRespond;

    public event Action<IAdActionParamsWriter>? OnAdTryShow;

    public event Action<IAdActionParamsWriter>? OnAdOpened;

    public event Action<IAdActionParamsWriter>? OnAdClosed;

    public event Action<IAdActionParamsWriter>? OnAdClick;

    public event Action<IAdActionParamsWriter>? OnAdFullyWatch;

    public event Action<IAdActionParamsWriter>? OnAdNeeded;

    public abstract AdType AdType { get; }

    public abstract string ServiceName { get; }

    /// <summary>The running advert was watched to the end (reset when an advert opens or closes).</summary>
    protected bool IsFullyWatched { get; set; }

    /// <summary>The placement of the latest show.</summary>
    protected internal string? CachedPlacement { get; protected set; }

    protected internal IRoutineRunner? RoutineRunner { get; private set; }

    public virtual void ResolveDependencies(IServiceLocator serviceLocator)
        => RoutineRunner = serviceLocator.Resolve<IRoutineRunner>();

    public virtual void Invoke_OnImpressionDataReceive(IAdActionParamsWriter adActionParams) => OnImpressionDataReceive?.Invoke(adActionParams);

    public void Invoke_OnAdRequested(IAdActionParamsWriter adActionParams) => OnAdRequested?.Invoke(adActionParams);

    public virtual void Invoke_OnAdRespond(IAdActionParamsWriter adActionParams) => OnAdRespond?.Invoke(adActionParams);

    public void Invoke_OnAdTryShow(IAdActionParamsWriter adActionParams) => OnAdTryShow?.Invoke(adActionParams);

    public virtual void Invoke_OnAdShow(IAdActionParamsWriter adActionParams)
    {
        IsFullyWatched = false;
        OnAdOpened?.Invoke(adActionParams);
    }

    public virtual void Invoke_OnAdHide(IAdActionParamsWriter adActionParams)
    {
        adActionParams.SetActionResultType(IsFullyWatched || this is not IRewardedVideo
            ? AdActionResultType.Success
            : AdActionResultType.Skip);
        OnAdClosed?.Invoke(adActionParams);
        IsFullyWatched = false;
    }

    public void Invoke_OnAdClick(IAdActionParamsWriter adActionParams) => OnAdClick?.Invoke(adActionParams);

    public virtual void Invoke_OnAdFullyWatch(IAdActionParamsWriter adActionParams)
    {
        IsFullyWatched = true;
        OnAdFullyWatch?.Invoke(adActionParams);
    }

    public virtual void Invoke_OnAdNeeded(IAdActionParamsWriter adActionParams) => OnAdNeeded?.Invoke(adActionParams);

    /// <summary>Tells the module an advert is wanted for the placement; it answers through <see cref="OnAdNeeded"/>.</summary>
    public abstract void AdNeeded(string? placement);

    protected internal TParams CreateAdActionParameters<TParams>(AdActionResultType resultType) where TParams : AbstractAdActionParams, new()
    {
        var record = new TParams();
        record.SetMediationName(ServiceName);
        record.SetAdType(AdType);
        record.SetActionResultType(resultType);
        return record;
    }

    protected internal TParams CreateAdActionParameters<TParams>(string? placement, AdActionResultType resultType) where TParams : AbstractAdActionParams, new()
    {
        var record = CreateAdActionParameters<TParams>(resultType);
        if (!string.IsNullOrWhiteSpace(placement))
            record.SetPlacement(placement);
        return record;
    }
}
