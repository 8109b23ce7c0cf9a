using System.Collections;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Base of a mediation service's rewarded module. Services often report the reward just after the close, so a close
/// without the reward waits <see cref="FullyWatchEventDelay"/> real seconds for it: a reward in that time makes the
/// close a Success at once, otherwise it is a Skip.
/// </summary>
public abstract class RewardedVideoModuleImplementor : EventAdsImplementor, IRewardedVideo
{
    public const float FullyWatchEventDelay = 0.5f;

    private Routine? _fullyWatchEventWaiter;
    private bool _endWaitEarly;

    public sealed override AdType AdType => AdType.RewardedVideo;

    public abstract bool IsVideoAvailable { get; set; }

    public virtual void ShowVideo(string? placementName) => CachedPlacement = placementName;

    public override void Invoke_OnAdHide(IAdActionParamsWriter adActionParams)
    {
        if (IsFullyWatched)
        {
            base.Invoke_OnAdHide(adActionParams);
            return;
        }
        // A second close while one waits would report the same advert twice.
        if (_fullyWatchEventWaiter is not null)
            return;
        _endWaitEarly = false;
        _fullyWatchEventWaiter = RoutineRunner?.Run(WaitForRewardThenClose(adActionParams));
        // Without a running wait nothing would ever close the advert, and its controller would stay "showing" for good.
        if (_fullyWatchEventWaiter is null)
            base.Invoke_OnAdHide(adActionParams);
    }

    public override void Invoke_OnAdFullyWatch(IAdActionParamsWriter adActionParams)
    {
        base.Invoke_OnAdFullyWatch(adActionParams);
        if (_fullyWatchEventWaiter is not null)
            _endWaitEarly = true;
    }

    public override void Invoke_OnAdNeeded(IAdActionParamsWriter adActionParams)
    {
        if (!IsVideoAvailable)
            adActionParams.SetActionResultType(AdActionResultType.NotAvailable);
        base.Invoke_OnAdNeeded(adActionParams);
    }

    private IEnumerator WaitForRewardThenClose(IAdActionParamsWriter adActionParams)
    {
        var until = Time.RealtimeSinceStartup + FullyWatchEventDelay;
        while (!_endWaitEarly && Time.RealtimeSinceStartup < until)
            yield return null;
        _fullyWatchEventWaiter = null;
        base.Invoke_OnAdHide(adActionParams);
    }
}
