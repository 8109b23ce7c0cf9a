/*
 * Passes the given analytics service to the base mediation reporter unchanged.
 */
namespace BrightmoorSDK.Module.Analytics;

public sealed class AppMetricaAnalyticsAdMediations(IAnalytics analytics) : AbstractAnalyticsAdMediations(analytics);
