namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The local stand-in of one outside analytics SDK: records what the kit calls on it into its events file and
/// starts the way <see cref="AnalyticsStandInSettings"/> says.
/// </summary>
public sealed class LocalAnalyticsSdk(string service)
{
    public string Service { get; } = service;

    public AnalyticsStandInStart StartResult => AnalyticsStandInSettings.Current.StartOf(Service);

    public void Record(string call, string? eventName = null, object? parameters = null) => AnalyticsEventLog.Record(Service, call, eventName, parameters);

    /// <summary>Records a call whose argument is a JSON text, verbatim.</summary>
    public void RecordJson(string call, string? eventName, string json) => AnalyticsEventLog.Record(Service, call, eventName, null, json);
}
