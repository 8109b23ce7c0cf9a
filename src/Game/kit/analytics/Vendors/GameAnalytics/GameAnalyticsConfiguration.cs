/*
 * Adds a new GameAnalyticsInstaller to the service locator on each call.
 */
namespace BrightmoorSDK.Module.Analytics;

public static class GameAnalyticsConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new GameAnalyticsInstaller());
}
