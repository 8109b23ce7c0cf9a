/*
 * Turns a banner service's repeated load, show and revenue reports into one opened event per
 * showing and impressions that follow their load. ShowBanner records the wish to show; the next
 * successful response then raises the opened event if the subclass has set IsBannerReadyToShow.
 * Successful responses also stamp a time, which decides whether an impression is raised at once or
 * waits in a routine. ResolveDependencies must run first for impressions to use the dispatcher and
 * the routine runner.
 */
using System.Collections;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Base of a mediation service's banner module. One opened event per shown banner however often the service
/// reloads it; impression data (which arrives off the main thread) is moved to the main thread and held up to
/// <see cref="ImpressionMaxWaitingThreshold"/> real seconds for the load it belongs to.
/// </summary>
public abstract class BannerModuleImplementor : EventAdsImplementor, IBanner
{
    public const float ImpressionMaxWaitingThreshold = 0.5f;

    private MainThreadDispatcher? _engineMainThreadDispatcher;
    /// <summary>
    /// The minimum value makes the elapsed time huge before the first success, so an early
    /// impression takes the waiting path.
    /// </summary>
    private DateTime _lastSuccessfulResponseTime = DateTime.MinValue;
    private bool _isBannerShown;
    /// <summary>
    /// The wish to show, kept apart from _isBannerShown, which records that the opened event was
    /// raised.
    /// </summary>
    private bool _isBannerShowInvoked;
    private Routine? _impressionEventWaiter;
    private bool _endImpressionWaitEarly;

    public sealed override AdType AdType => AdType.Banner;

    public abstract bool IsBannerAvailable { get; set; }

    /// <summary>The loaded banner may be shown.</summary>
    protected bool IsBannerReadyToShow { get; set; }

    protected bool IsBannerShowInvoked => _isBannerShowInvoked;

    protected double SecondsSinceLastSuccessfulResponse => (Time.UtcNow - _lastSuccessfulResponseTime).TotalSeconds;

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _engineMainThreadDispatcher = serviceLocator.Resolve<MainThreadDispatcher>();
    }

    public virtual void ShowBanner(string? placementName)
    {
        CachedPlacement = placementName;
        _isBannerShowInvoked = true;
    }

    public virtual void HideBanner() => _isBannerShowInvoked = false;

    public override void Invoke_OnAdRespond(IAdActionParamsWriter adActionParams)
    {
        base.Invoke_OnAdRespond(adActionParams);
        if (adActionParams is not IAdActionParams { ActionResultType: AdActionResultType.Success })
            return;
        _lastSuccessfulResponseTime = Time.UtcNow;
        // Ends the wait only after the base call has raised the response event, so listeners hear
        // of the load before its impression.
        if (_impressionEventWaiter is not null)
            _endImpressionWaitEarly = true;
        if (_isBannerShowInvoked)
            Invoke_OnAdShow(adActionParams);
    }

    public override void Invoke_OnAdShow(IAdActionParamsWriter adActionParams)
    {
        // A reload of a banner already shown stops here; Invoke_OnAdHide clears the flag so that
        // the next showing counts again.
        if (_isBannerShown || !IsBannerReadyToShow)
            return;
        adActionParams.SetPlacement(CachedPlacement);
        base.Invoke_OnAdShow(adActionParams);
        _isBannerShown = true;
    }

    public override void Invoke_OnAdHide(IAdActionParamsWriter adActionParams)
    {
        if (_isBannerShown)
            base.Invoke_OnAdHide(adActionParams);
        _isBannerShown = false;
    }

    public override void Invoke_OnImpressionDataReceive(IAdActionParamsWriter adActionParams)
    {
        if (_engineMainThreadDispatcher is { } dispatcher)
            dispatcher.Enqueue(() => RaiseImpressionOnMainThread(adActionParams));
        else
            RaiseImpressionOnMainThread(adActionParams);
    }

    public override void AdNeeded(string? placement) { }

    public override void Invoke_OnAdNeeded(IAdActionParamsWriter adActionParams) { }

    private void RaiseImpressionOnMainThread(IAdActionParamsWriter adActionParams)
    {
        // A load 0.3 seconds ago owns this impression, so it is raised now; after 2 seconds it
        // waits for the next load instead.
        if (SecondsSinceLastSuccessfulResponse <= ImpressionMaxWaitingThreshold || RoutineRunner is null)
        {
            base.Invoke_OnImpressionDataReceive(adActionParams);
            return;
        }
        _endImpressionWaitEarly = false;
        var waiter = RoutineRunner.Run(WaitThenRaiseImpression(adActionParams));
        // A routine that finished inside Run has already cleared the field, so storing it would
        // leave a dead waiter behind.
        if (waiter is null)
            base.Invoke_OnImpressionDataReceive(adActionParams);
        else if (waiter.IsRunning)
            _impressionEventWaiter = waiter;
    }

    private IEnumerator WaitThenRaiseImpression(IAdActionParamsWriter adActionParams)
    {
        var until = Time.RealtimeSinceStartup + ImpressionMaxWaitingThreshold;
        while (!_endImpressionWaitEarly && Time.RealtimeSinceStartup < until)
            yield return null;
        // Reached on early end and timeout alike, so the impression is raised even when no load
        // arrives.
        _impressionEventWaiter = null;
        base.Invoke_OnImpressionDataReceive(adActionParams);
    }
}
