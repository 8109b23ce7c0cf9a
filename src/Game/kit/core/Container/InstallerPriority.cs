namespace BrightmoorSDK.Module.Container;

/// <summary>When an installer runs; lower runs earlier. <see cref="Instant"/> installers run as soon as they are added.</summary>
public enum InstallerPriority
{
    Instant = 0,
    ModulesInitializer = 1,
    Module = 2,
    Service = 3,
    AnalyticsService = 4,
    AdvertisingService = 5,
    Default = 6,
}
