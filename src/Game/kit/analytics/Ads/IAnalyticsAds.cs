using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>A vendor's sender of advert events: the same calls the ad controllers report.</summary>
public interface IAnalyticsAds : IAdEventReporter
{
}
