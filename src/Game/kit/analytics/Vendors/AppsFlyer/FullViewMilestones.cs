/*
 * Sends a numbered event when an ad type's full-view count is a multiple of five within that
 * type's limit. The ads reporters of two vendors call it, and the count comes from the ads
 * service, so no state is held here.
 */
using System.Globalization;
using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>The attribution and cloud vendors' full-view milestones: "af_ad_reward" 5 … 30, "af_ad_interstitial" 5 … 35.</summary>
internal static class FullViewMilestones
{
    public static void Send(string senderName, IAnalyticsAdsService adsService, IAnalytics analytics, AdType adType)
    {
        var (limit, name) = adType switch
        {
            AdType.RewardedVideo => (AppsFlyerConstants.RewardedLimit, AppsFlyerConstants.AdRewardEventName),
            AdType.Interstitial => (AppsFlyerConstants.InterstitialLimit, AppsFlyerConstants.AdInterstitialEventName),
            _ => (0, null),
        };
        // Types without a milestone, such as banners, get a warning that names the calling
        // reporter.
        if (name is null)
        {
            Brightmoor.Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0}: Not supported AdType ({1})", senderName, adType));
            return;
        }
        var count = adsService.GetFullViewsCount(adType);
        // A rewarded count of 10 sends "af_ad_reward10", 12 sends nothing, and 35 is past the
        // limit of 30.
        if (count <= limit && count % AppsFlyerConstants.FullViewsStep == 0)
            analytics.SendEvent(name + count.ToString(CultureInfo.InvariantCulture));
    }
}
