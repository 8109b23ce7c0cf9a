using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

public interface IAnalyticsAdsService
{
    void AddAnalyticsAdMediations(IAnalyticsAdMediations analyticsAdMediations);

    void AddAnalyticsAds(IAnalyticsAds analyticsAds, AdType adType);

    /// <summary>Fully viewed adverts of <paramref name="adType"/> so far (rewarded video or interstitial only).</summary>
    int GetFullViewsCount(AdType adType);
}
