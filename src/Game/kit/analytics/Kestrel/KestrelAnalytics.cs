/*
 * Keeps one client per instance name and turns its calls into calls on an
 * IKestrelAnalyticsPlatform. GetInstance creates a client on first request, with a bridge from
 * PlatformFactory; Init then passes on the key and tracking id. The event methods serialise
 * properties, write a log line if logging is on, and forward the JSON with the instance name. The
 * table of instances is shared and guarded by Gate, while the log and COPPA flags belong to one
 * client.
 */
using System.Collections;
using BrightmoorSDK.Module.Logging;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The in-house analytics client: named instances that write event properties as JSON and hand them, with the
/// event name, to the native library. Log lines never show the API key, and the tracking id only by its last four characters.
/// </summary>
public sealed class KestrelAnalytics
{
    public const string PackageVersion = "1.8.1";
    public const string SdkName = "KESTRELANALYTICS";
    public const string LibraryName = "kestrelanalytics-engine";
    public const string DefaultInstanceName = "$default_instance";

    /// <summary>
    /// Guards Instances, so that two threads asking for the same new name get one client and not
    /// two.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Dictionary<string, KestrelAnalytics> Instances = new(StringComparer.Ordinal);

    private readonly IKestrelAnalyticsPlatform _kestrelAnalytics;
    private readonly string _instanceName;
    private bool _isLogEnabled;
    private bool _enableCoppa;

    private KestrelAnalytics(string instanceName, IKestrelAnalyticsPlatform platform)
    {
        _instanceName = instanceName;
        // Sets the default for this class's own log lines: on in all but release builds. The
        // native library hears about logging through EnableLog alone.
        _isLogEnabled = KitBuild.Flavour != BuildFlavour.Release;
        _kestrelAnalytics = platform;
        _kestrelAnalytics.SetLibraryName(_instanceName, LibraryName);
    }

    /// <summary>Makes the bridge of instances created from now on (tests, tools).</summary>
    internal static Func<IKestrelAnalyticsPlatform> PlatformFactory { get; set; } = static () => new LocalKestrelAnalyticsPlatform();

    public static KestrelAnalytics Instance => GetInstance(DefaultInstanceName);

    public bool IsCoppaEnabled => _enableCoppa;

    public static KestrelAnalytics GetInstance(string? instanceName)
    {
        // Null and empty names both mean the default instance, so GetInstance(null) and Instance
        // return the same client.
        var name = string.IsNullOrEmpty(instanceName) ? DefaultInstanceName : instanceName;
        lock (Gate)
        {
            // The factory and the constructor run inside the lock, and the client is stored after
            // both succeed; if either throws, the name stays free and the next call tries again.
            if (!Instances.TryGetValue(name, out var instance))
                Instances[name] = instance = new KestrelAnalytics(name, PlatformFactory());
            return instance;
        }
    }

    public void EnableLog(bool enabled)
    {
        // Written before the flag changes, so the old setting decides: switching logging off still
        // leaves a last line, while switching it on from off writes none.
        LogLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: EnableLog {1}", SdkName, enabled));
        _isLogEnabled = enabled;
        _kestrelAnalytics.EnableLog(_instanceName, enabled);
    }

    public void Init(string apiKey, string trackingId)
    {
        LogLine(SdkName + " Engine package version: " + PackageVersion);
        // The text is built before LogLine checks the flag, so the library is asked for its
        // version even when logging is off.
        LogLine(SdkName + " Native library version: " + _kestrelAnalytics.GetLibraryVersion(_instanceName));
        // Masked because the line may reach a log that others read; the full id goes to the
        // library alone.
        LogLine(SdkName + " tracking id: " + SensitiveText.Mask(trackingId));
        _kestrelAnalytics.Init(_instanceName, apiKey, trackingId);
    }

    public void SetTrackingOptions(IDictionary<string, bool>? options)
    {
        // Null means no change and nothing is sent, whereas an empty map is serialised and
        // forwarded.
        if (options is null)
            return;
        var json = JsonUtility.Serialize(options);
        LogLine(SdkName + " setting tracking options " + json);
        _kestrelAnalytics.SetTrackingOptions(_instanceName, json);
    }

    public void SendEvent(string eventName)
    {
        LogLine(SdkName + " sendEvent " + eventName);
        _kestrelAnalytics.LogEvent(_instanceName, eventName);
    }

    public void SendEvent(string eventName, IDictionary? properties)
    {
        // Null properties are sent as an empty map, so the library still receives the call that
        // takes properties.
        var json = JsonUtility.Serialize(properties ?? new Dictionary<string, object?>());
        LogLine(SdkName + " sendEvent " + eventName + " with properties " + json);
        _kestrelAnalytics.LogEvent(_instanceName, eventName, json);
    }

    /// <summary>
    /// Sends the outOfSession flag explicitly; the other overloads leave that choice to the
    /// library.
    /// </summary>
    public void SendEvent(string eventName, IDictionary? properties, bool outOfSession)
    {
        var json = JsonUtility.Serialize(properties ?? new Dictionary<string, object?>());
        LogLine(SdkName + string.Format(System.Globalization.CultureInfo.InvariantCulture, " sendEvent {0} with properties {1} and outOfSession {2}", eventName, json, outOfSession));
        _kestrelAnalytics.LogEvent(_instanceName, eventName, json, outOfSession);
    }

    /// <summary>
    /// Properties are set for one event name, but RemoveAbProperties takes no name and clears them
    /// for the whole instance.
    /// </summary>
    public void SetAbProperties(string eventName, IDictionary? properties)
        => _kestrelAnalytics.SetAbProperties(_instanceName, eventName, JsonUtility.Serialize(properties ?? new Dictionary<string, object?>()));

    public void RemoveAbProperties()
    {
        LogLine(SdkName + ": Remove Ab Properties");
        _kestrelAnalytics.ClearAbProperties(_instanceName);
    }

    public void SetServer(string value)
    {
        LogLine(SdkName + ":  SetServer " + value);
        _kestrelAnalytics.SetServer(_instanceName, value);
    }

    public void SetMinTimeBetweenSessionsMillis(long millis)
    {
        LogLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:  minTimeBetweenSessionsMillis {1}", SdkName, millis));
        _kestrelAnalytics.SetMinTimeBetweenSessionsMillis(_instanceName, millis);
    }

    /// <summary>
    /// Replaces the name that the constructor set for this instance.
    /// </summary>
    public void SetLibraryName(string name) => _kestrelAnalytics.SetLibraryName(_instanceName, name);

    public void SetPrivacyRestrictionCoppa(bool enabled)
    {
        // The flag is kept here because the platform interface offers no way to read it back;
        // IsCoppaEnabled reports what was last requested.
        _enableCoppa = enabled;
        LogLine(enabled ? SdkName + ": COPPA enabled" : SdkName + ": disableCoppaControl");
        _kestrelAnalytics.SetCoppaEnabled(_instanceName, enabled);
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        // Forgets the clients, so the next GetInstance builds new ones with the restored factory.
        // A client still held elsewhere keeps its old bridge.
        lock (Gate)
            Instances.Clear();
        PlatformFactory = static () => new LocalKestrelAnalyticsPlatform();
    }

    private void LogLine(string line)
    {
        // Checks the flag of this instance, so one client can log while another stays silent.
        if (_isLogEnabled)
            Log.Info(line);
    }
}
