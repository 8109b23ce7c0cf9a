namespace BrightmoorSDK.Module.Analytics;

/// <summary>The social network SDK's app events as the game logs them (its local stand-in).</summary>
public static class FacebookAppEvents
{
    private static readonly LocalAnalyticsSdk Sdk = new(FacebookAnalyticsService.Name);

    public static void LogAppEvent(string eventName, float? valueToSum = null)
        => Sdk.Record("logAppEvent", eventName, valueToSum is { } value ? new Dictionary<string, object?> { ["valueToSum"] = value } : null);
}
