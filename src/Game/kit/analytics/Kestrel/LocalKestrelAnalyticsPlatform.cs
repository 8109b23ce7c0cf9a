/*
 * Writes the calls made to the native interface into a local log through LocalAnalyticsSdk. Calls
 * that carry JSON go to RecordJson with their text untouched, while configuration calls go through
 * the private Record, which puts the instance name beside the arguments. Event, tracking option
 * and A/B property entries do not contain the instance name.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The stand-in of the in-house native library: records every call in "analytics/KestrelAnalytics.jsonl", event
/// properties as the exact JSON text handed over. The API key and the user id appear only by their last four characters.
/// </summary>
public sealed class LocalKestrelAnalyticsPlatform : IKestrelAnalyticsPlatform
{
    private readonly LocalAnalyticsSdk _sdk = new(KestrelAnalyticsConstants.ServiceName);

    /// <summary>
    /// Both values are masked before they reach Record, so the full key and id are not handed to
    /// the log.
    /// </summary>
    public void Init(string instance, string apiKey, string userId)
        => Record("init", instance, ("apiKey", SensitiveText.Mask(apiKey)), ("userId", SensitiveText.Mask(userId)));

    public void EnableLog(string instance, bool debug) => Record("setDebug", instance, ("debug", debug));

    /// <summary>
    /// The options take the place of event properties, and the event name is null because no event
    /// is involved.
    /// </summary>
    public void SetTrackingOptions(string instance, string optionsJson) => _sdk.RecordJson("setTrackingOptions", null, optionsJson);

    public void LogEvent(string instance, string eventName) => _sdk.Record("logEvent", eventName);

    public void LogEvent(string instance, string eventName, string propertiesJson) => _sdk.RecordJson("logEvent", eventName, propertiesJson);

    /// <summary>
    /// The flag shows only in the call name: true records "logEventOutOfSession", false gives the
    /// same entry as the overload without the flag.
    /// </summary>
    public void LogEvent(string instance, string eventName, string propertiesJson, bool outOfSession)
        => _sdk.RecordJson(outOfSession ? "logEventOutOfSession" : "logEvent", eventName, propertiesJson);

    public void SetAbProperties(string instance, string eventName, string propertiesJson) => _sdk.RecordJson("setAbProperties", eventName, propertiesJson);

    public void ClearAbProperties(string instance) => Record("clearAbProperties", instance);

    public void SetServer(string instance, string serverName) => Record("setServer", instance, ("server", serverName));

    public void SetMinTimeBetweenSessionsMillis(string instance, long millis) => Record("setMinTimeBetweenSessionsMillis", instance, ("millis", millis));

    public void SetLibraryName(string instance, string name) => Record("setLibraryName", instance, ("name", name));

    /// <summary>
    /// A plain query that leaves no entry in the log.
    /// </summary>
    public string GetLibraryVersion(string instance) => KestrelAnalytics.PackageVersion;

    /// <summary>
    /// The flag picks the call name and is not repeated as an argument.
    /// </summary>
    public void SetCoppaEnabled(string instance, bool enabled) => Record(enabled ? "enableCoppaControl" : "disableCoppaControl", instance);

    private void Record(string call, string instance, params (string Key, object? Value)[] arguments)
    {
        // SetServer("main", "eu") is recorded as "setServer" with instance "main" and server "eu".
        // The instance goes in first, so an argument keyed "instance" would replace it.
        var parameters = new Dictionary<string, object?> { ["instance"] = instance };
        foreach (var (key, value) in arguments)
            parameters[key] = value;
        _sdk.Record(call, null, parameters);
    }
}
