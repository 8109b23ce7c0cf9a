namespace BrightmoorSDK.Module.Analytics;

/// <summary>The product-analytics SDK as the kit and the game's catalogue call it (its local stand-in).</summary>
public static class AppMetricaSdk
{
    private static readonly LocalAnalyticsSdk Sdk = new(AppMetricaAnalyticsService.Name);

    /// <summary>Reports the event and sends the SDK's event buffer at once.</summary>
    public static void ReportEvent(string eventName, IDictionary<string, object?>? parameters)
        => Sdk.Record("reportEvent", eventName, parameters is null ? null : new Dictionary<string, object?>(parameters));
}
