using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>A vendor's sender of mediation start events.</summary>
public interface IAnalyticsAdMediations : IAdMediationInitReporter
{
}
