/*
 * Registers the cloud vendor's installer with the locator, a new one per call.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class FirebaseAnalyticsConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new FirebaseInstaller());
}
