/*
 * Hands its analytics sink to AbstractAnalyticsConversion and adds no behaviour.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class KestrelAnalyticsConversion(IAnalytics analytics) : AbstractAnalyticsConversion(analytics);
