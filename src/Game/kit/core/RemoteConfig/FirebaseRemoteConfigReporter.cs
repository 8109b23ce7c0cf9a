using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.RemoteConfig;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Passes the cloud configuration's A/B assignment (test name → group) on to the in-house analytics service as the
/// A/B properties "FBS", once the values are active. Nothing is sent when either key is absent or empty.
/// </summary>
public sealed class FirebaseRemoteConfigReporter : SceneComponent
{
    public const string PropertiesName = "FBS";
    public const string Service = "KestrelAnalytics";
    public const string AbPropertiesEvent = "set_ab_properties";

    private readonly Action _onInitialized;

    public FirebaseRemoteConfigReporter() => _onInitialized = Report;

    public FirebaseRemoteConfigReporterSettings Settings { get; set; } = new();

    protected override void Awake() => RemoteConfigService.OnInitialized += _onInitialized;

    protected override void OnDestroy() => RemoteConfigService.OnInitialized -= _onInitialized;

    public void Report()
    {
        var groupKey = Settings.AbGroupKey;
        var nameKey = Settings.AbTestNameKey;
        if (string.IsNullOrEmpty(groupKey) || string.IsNullOrEmpty(nameKey)
            || !RemoteConfigService.HasKey(groupKey) || !RemoteConfigService.HasKey(nameKey))
            return;
        var name = RemoteConfigService.GetString(nameKey);
        var group = RemoteConfigService.GetString(groupKey);
        if (name.Length == 0 || group.Length == 0)
            return;
        var properties = new Dictionary<string, string> { [name] = group };
        AnalyticsEventLog.Write(Service, AbPropertiesEvent, new Dictionary<string, object?>
        {
            ["name"] = PropertiesName,
            ["properties"] = System.Text.Json.JsonSerializer.Serialize(properties),
        });
    }
}
