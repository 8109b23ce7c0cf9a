/*
 * Supplies the given analytics to AbstractAnalyticsAdMediations and adds no behaviour of its own.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class KestrelAnalyticsAdMediations(IAnalytics analytics) : AbstractAnalyticsAdMediations(analytics);
