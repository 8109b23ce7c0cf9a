/*
 * Gives a vendor sender empty handlers, so that a subclass overrides just the advert events it
 * reports. The constructor stores its two services without registering the sender: events reach it
 * from the ads service after AddAnalyticsAds has been called for an ad type.
 */
using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>A vendor ad sender without counters: every event does nothing unless the vendor overrides it.</summary>
public abstract class AbstractAnalyticsAds(IAnalyticsAdsService analyticsAdsService, IAnalytics analytics) : IAnalyticsAds
{
    /// <summary>
    /// Not used here; a subclass can read full-view counts through it.
    /// </summary>
    protected IAnalyticsAdsService analyticsAdsService = analyticsAdsService;
    protected IAnalytics analytics = analytics;

    public virtual void SendAdRequested(IAdActionParams adActionParams) { }

    public virtual void SendAdLoaded(IAdActionParams adActionParams) { }

    public virtual void SendAdLoadFailed(IAdActionParams adActionParams) { }

    public virtual void SendAdTryShow(IAdActionParams adActionParams) { }

    public virtual void SendAdShow(IAdActionParams adActionParams) { }

    public virtual void SendAdShowFailed(IAdActionParams adActionParams) { }

    public virtual void SendAdNeeded(IAdActionParams adActionParams) { }

    public virtual void SendAdFullyWatched(IAdActionParams adActionParams) { }

    public virtual void SendAdClosed(IAdActionParams adActionParams) { }

    public virtual void SendAdClicked(IAdActionParams adActionParams) { }

    public virtual void SendAdImpressionReceived(IAdActionParams adActionParams) { }
}
