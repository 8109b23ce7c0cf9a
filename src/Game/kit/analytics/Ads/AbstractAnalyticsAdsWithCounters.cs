/*
 * Builds the parameters of each advert event from the record it receives and sends them through
 * the injected analytics, while subclasses supply the event names and the banner switch. Number
 * and Retry are shared by the handlers, so the order of calls matters: a failed load raises Retry,
 * and a close, or a load for banners, starts the next number. For instance, two failed
 * interstitial loads send retry 0 and 1, the load that succeeds sends retry 2, and the close makes
 * the next request num 2 with retry 0.
 */
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// A vendor ad sender in the kit's own advert vocabulary: each advert of this sender is numbered ("num", from 1)
/// and each load failure since the last completed advert counted ("retry"). A null event name is not sent.
/// "Needed" events repeat for the same mediation, placement and cache state at most once per
/// <see cref="AdNeededEventDelaySeconds"/>, and any level event clears that memory.
/// </summary>
public abstract class AbstractAnalyticsAdsWithCounters : IAnalyticsAds
{
    /// <summary>
    /// Keyed by AdNeededEventLog.KeyOf, a hash. Different pairs can share a key, so a reader must
    /// also compare the mediation and placement in the stored log.
    /// </summary>
    private readonly Dictionary<int, AdNeededEventLog> lastAdNeededLogByMediation = [];

    protected IAnalytics analytics;

    protected AbstractAnalyticsAdsWithCounters(IAnalytics analytics, IAnalyticsGameService? analyticsGameService)
    {
        this.analytics = analytics;
        // Without a game service nothing clears the "needed" memory, and repeats are limited by
        // the delay alone.
        if (analyticsGameService is not null)
            analyticsGameService.OnAnyEventSent += ResetAdNeededLastEvents;
    }

    public int Retry { get; protected set; }

    public int Number { get; protected set; } = 1;

    protected virtual string MediationParameter => "med";
    protected virtual string RetryParameter => "retry";
    protected virtual string NumberParameter => "num";
    protected virtual string ErrorCodeParameter => "errcode";
    protected virtual string ErrorMessageParameter => "errtext";
    protected virtual string IsAdCachedParameter => "ad_in_cache";
    protected virtual string PlacementParameter => "placement";
    protected virtual string AdNetworkParameter => "ad_network";

    /// <summary>
    /// A null name switches its event off in Send; the names typed as non-null are required of each
    /// subclass.
    /// </summary>
    protected abstract string? RequestedEventName { get; }
    protected abstract string LoadedEventName { get; }
    protected abstract string LoadFailedEventName { get; }
    protected abstract string? NeededEventName { get; }
    protected abstract string? TryShowEventName { get; }
    protected abstract string ShowEventName { get; }
    protected abstract string? ShowFailedEventName { get; }
    protected virtual string? FullyWatchedEventName => null;
    protected abstract string ClosedEventName { get; }
    protected abstract string ClickedEventName { get; }
    protected abstract string ImpressionEventName { get; }

    protected virtual double AdNeededEventDelaySeconds => 60d;

    /// <summary>Banners count per load rather than per close, and report showing and hiding as visibility.</summary>
    protected virtual bool IsBanner => false;

    public virtual void SendAdRequested(IAdActionParams p)
    {
        var parameters = CreateParameters(p, false);
        // A banner request goes out with the mediation parameter alone, without number or retry.
        if (!IsBanner)
            AddCounters(parameters);
        Send(RequestedEventName, parameters);
    }

    public virtual void SendAdLoaded(IAdActionParams p)
    {
        var parameters = CreateParameters(p, false);
        AddCounters(parameters);
        parameters[AdNetworkParameter] = p.AdNetworkName;
        Send(LoadedEventName, parameters);
        // Sent first, so the response carries the number being finished; later events of that
        // banner carry the next one.
        if (IsBanner)
            NextAdvert();
    }

    public virtual void SendAdLoadFailed(IAdActionParams p)
    {
        var parameters = CreateParameters(p, false);
        AddCounters(parameters);
        AddError(parameters, p);
        Send(LoadFailedEventName, parameters);
        // Raised after sending, so the first failure reports retry 0.
        Retry++;
    }

    public virtual void SendAdNeeded(IAdActionParams p)
    {
        // Leaving here also keeps the memory empty for a sender that has no such event.
        if (NeededEventName is null)
            return;
        // Any result other than NotAvailable counts as cached, so the ad modules must mark the
        // record before it gets here.
        var log = new AdNeededEventLog(Time.UtcNow, p.MediationName, p.Placement, p.ActionResultType != AdActionResultType.NotAvailable);
        var key = AdNeededEventLog.KeyOf(log.Mediation, log.Placement);
        // With the 60 second delay, a repeat at exactly 60 seconds is still dropped. A changed
        // cache state is sent at once, since the last log no longer matches.
        if (lastAdNeededLogByMediation.TryGetValue(key, out var last)
            && last.Mediation == log.Mediation && last.Placement == log.Placement
            && (log.TimeStamp - last.TimeStamp).TotalSeconds <= AdNeededEventDelaySeconds
            && last.IsAdCached == log.IsAdCached)
            return;
        var parameters = CreateParameters(p, false);
        parameters[NumberParameter] = Number;
        parameters[IsAdCachedParameter] = log.IsAdCached ? 1 : 0;
        parameters[PlacementParameter] = p.Placement;
        Send(NeededEventName, parameters);
        // Stored only when an event was sent, so dropped repeats do not extend the wait: after a
        // send at 0 seconds, one at 50 is dropped and one at 70 goes out.
        lastAdNeededLogByMediation[key] = log;
    }

    public virtual void SendAdTryShow(IAdActionParams p) => Send(TryShowEventName, Numbered(p));

    /// <summary>
    /// A banner's show reports "on" and its close "off", both without an advert number.
    /// </summary>
    public virtual void SendAdShow(IAdActionParams p) => Send(ShowEventName, IsBanner ? Visibility(p, "on") : Numbered(p));

    /// <summary>
    /// Leaves both counters alone: a failed show does not finish the advert, so a retry keeps its
    /// number until a close.
    /// </summary>
    public virtual void SendAdShowFailed(IAdActionParams p)
    {
        var parameters = Numbered(p);
        AddError(parameters, p);
        Send(ShowFailedEventName, parameters);
    }

    public virtual void SendAdFullyWatched(IAdActionParams p) => Send(FullyWatchedEventName, Numbered(p));

    public virtual void SendAdClosed(IAdActionParams p)
    {
        // The close must go out before the counters move, so that it carries the same number as
        // the show it ends.
        Send(ClosedEventName, IsBanner ? Visibility(p, "off") : Numbered(p));
        if (!IsBanner)
            NextAdvert();
    }

    public virtual void SendAdClicked(IAdActionParams p) => Send(ClickedEventName, Numbered(p));

    public virtual void SendAdImpressionReceived(IAdActionParams p)
    {
        var parameters = CreateParameters(p, true);
        // Written after the impression pairs, so the sender's own number wins over a pair with the
        // same key.
        parameters[NumberParameter] = Number;
        Send(ImpressionEventName, parameters);
    }

    /// <summary>"med", then (when asked) every impression pair, an impression "med" replacing the mediation name.</summary>
    protected virtual Dictionary<string, object?> CreateParameters(IAdActionParams p, bool includeImpressionData)
    {
        var parameters = new Dictionary<string, object?> { [MediationParameter] = p.MediationName };
        if (includeImpressionData)
            foreach (var (key, value) in p.GetImpressionParameters())
                parameters[key] = value;
        return parameters;
    }

    private void ResetAdNeededLastEvents() => lastAdNeededLogByMediation.Clear();

    private void NextAdvert()
    {
        Retry = 0;
        Number++;
    }

    private void AddCounters(Dictionary<string, object?> parameters)
    {
        parameters[NumberParameter] = Number;
        parameters[RetryParameter] = Retry;
    }

    private void AddError(Dictionary<string, object?> parameters, IAdActionParams p)
    {
        parameters[ErrorCodeParameter] = p.ErrorCode;
        parameters[ErrorMessageParameter] = p.ErrorMessage;
    }

    private Dictionary<string, object?> Numbered(IAdActionParams p)
    {
        var parameters = CreateParameters(p, false);
        parameters[NumberParameter] = Number;
        parameters[PlacementParameter] = p.Placement;
        return parameters;
    }

    private Dictionary<string, object?> Visibility(IAdActionParams p, string visible)
    {
        var parameters = CreateParameters(p, false);
        parameters["visible"] = visible;
        parameters[PlacementParameter] = p.Placement;
        return parameters;
    }

    /// <summary>
    /// The null check sits here, so callers still update their counters when an event has no name.
    /// </summary>
    private void Send(string? eventName, Dictionary<string, object?> parameters)
    {
        if (eventName is not null)
            analytics.SendEvent(eventName, parameters);
    }
}
