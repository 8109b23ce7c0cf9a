/*
 * Registers a new KestrelAnalyticsInstaller with the shared service locator whenever Configure is
 * called.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class KestrelAnalyticsConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new KestrelAnalyticsInstaller());
}
