/*
 * Registers the attribution vendor's installer with the locator, a new one per call.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class AppsFlyerAnalyticsConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new AppsFlyerInstaller());
}
