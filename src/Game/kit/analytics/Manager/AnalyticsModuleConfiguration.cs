using BrightmoorSDK.Module.Advertising;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>Registration hook of the analytics module, run before the first scene loads.</summary>
public static class AnalyticsModuleConfiguration
{
    public static void Configure()
    {
        var locator = Brightmoor.ServiceLocator;
        locator.Bind<IUserAnalyticsInfo>().AsSingleton<UserAnalyticsInfo>();
        locator.Bind<HeartbeatCurrentValues>().AsSingleton<HeartbeatCurrentValues>(lazyInitiate: true);
        locator.AddInstaller(new AnalyticsModuleInstaller());
    }
}
