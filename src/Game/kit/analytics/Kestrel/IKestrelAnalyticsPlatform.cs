/*
 * Separates KestrelAnalytics from the native library, so that its PlatformFactory can supply
 * another implementation. Options and properties arrive as JSON text already serialised by the
 * client.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>The in-house analytics native library as the client reaches it; every call names the client instance first.</summary>
public interface IKestrelAnalyticsPlatform
{
    /// <summary>
    /// Not the first call an instance receives: KestrelAnalytics sends SetLibraryName from its
    /// constructor and asks for the library version before Init, so an implementation must accept
    /// both earlier.
    /// </summary>
    void Init(string instance, string apiKey, string userId);
    void EnableLog(string instance, bool debug);
    void SetTrackingOptions(string instance, string optionsJson);
    void LogEvent(string instance, string eventName);
    void LogEvent(string instance, string eventName, string propertiesJson);
    void LogEvent(string instance, string eventName, string propertiesJson, bool outOfSession);
    void SetAbProperties(string instance, string eventName, string propertiesJson);
    void ClearAbProperties(string instance);
    void SetServer(string instance, string serverName);
    void SetMinTimeBetweenSessionsMillis(string instance, long millis);
    void SetLibraryName(string instance, string name);
    string GetLibraryVersion(string instance);
    void SetCoppaEnabled(string instance, bool enabled);
}
