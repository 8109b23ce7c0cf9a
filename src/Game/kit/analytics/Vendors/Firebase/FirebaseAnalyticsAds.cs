/*
 * Turns full ad views into milestone events and each ad impression into two events. Full views go
 * through FullViewMilestones, which does the counting checks, while impressions are built here
 * from the action's parameters.
 */
using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>Full-view milestones as the attribution vendor's; each impression twice, as "ad_impression" and "custom_ad_impression".</summary>
public sealed class FirebaseAnalyticsAds(IAnalyticsAdsService analyticsAdsService, IAnalytics analytics) : AbstractAnalyticsAds(analyticsAdsService, analytics)
{
    public override void SendAdFullyWatched(IAdActionParams adActionParams)
        => FullViewMilestones.Send(nameof(FirebaseAnalyticsAds), analyticsAdsService, analytics, adActionParams.AdType);

    public override void SendAdImpressionReceived(IAdActionParams adActionParams)
    {
        // One dictionary serves both events, so their values always match.
        // FirebaseAnalyticsService does not change it when sending, but builds a converted copy
        // for the SDK.
        var parameters = new Dictionary<string, object?>
        {
            [FirebaseConstants.AdPlatformParameter] = adActionParams.MediationName,
            [FirebaseConstants.AdSourceParameter] = adActionParams.AdNetworkName,
            [FirebaseConstants.AdUnitNameParameter] = adActionParams.AdTypeName,
            [FirebaseConstants.AdFormatParameter] = adActionParams.AdFormatName,
            [FirebaseConstants.CurrencyParameter] = "USD",
            [FirebaseConstants.ValueParameter] = adActionParams.Revenue,
        };
        analytics.SendEvent(FirebaseConstants.AdImpressionEventName, parameters);
        analytics.SendEvent(FirebaseConstants.CustomAdImpressionEventName, parameters);
    }
}
