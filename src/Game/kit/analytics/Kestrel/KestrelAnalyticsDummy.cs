/*
 * Satisfies IKestrelAnalyticsPlatform with empty bodies, so a caller can run its whole sequence of
 * calls, from Init to event logging, while nothing is sent or stored. No method keeps state or
 * looks at its arguments, so calls may come in any order and null is accepted.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>A native library that does nothing.</summary>
public sealed class KestrelAnalyticsDummy : IKestrelAnalyticsPlatform
{
    public void Init(string instance, string apiKey, string userId) { }
    public void EnableLog(string instance, bool debug) { }
    public void SetTrackingOptions(string instance, string optionsJson) { }
    public void LogEvent(string instance, string eventName) { }
    public void LogEvent(string instance, string eventName, string propertiesJson) { }
    public void LogEvent(string instance, string eventName, string propertiesJson, bool outOfSession) { }
    public void SetAbProperties(string instance, string eventName, string propertiesJson) { }
    public void ClearAbProperties(string instance) { }
    public void SetServer(string instance, string serverName) { }
    public void SetMinTimeBetweenSessionsMillis(string instance, long millis) { }
    public void SetLibraryName(string instance, string name) { }
    /// <summary>
    /// The interface needs a value here, so it returns the package version whatever the instance.
    /// </summary>
    public string GetLibraryVersion(string instance) => KestrelAnalytics.PackageVersion;
    public void SetCoppaEnabled(string instance, bool enabled) { }
}
