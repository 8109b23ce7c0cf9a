namespace BrightmoorSDK.Module.Config;

/// <summary>The in-house analytics service's keys and servers; this build uses the Android pair.</summary>
public sealed class KestrelAnalyticsSettings
{
    public const string DefaultServerName = "EU1";

    [Secret]
    public string IosApiKey { get; set; } = "";

    [Secret]
    public string AndroidApiKey { get; set; } = "";

    public string IosServerName { get; set; } = DefaultServerName;

    public string AndroidServerName { get; set; } = DefaultServerName;

    [Secret]
    public string PlatformApiKey => AndroidApiKey;

    public string PlatformServerName => AndroidServerName;
}
