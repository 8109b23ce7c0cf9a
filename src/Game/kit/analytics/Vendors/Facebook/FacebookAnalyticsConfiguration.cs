/*
 * Registers the social network's installer with the locator, a new one per call.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class FacebookAnalyticsConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new FacebookInstaller());
}
