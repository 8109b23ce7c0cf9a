/*
 * Lets GameAnalytics install only when its settings exist and enable it.
 */
using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.Analytics;

public sealed class GameAnalyticsInstaller : AbstractAnalyticsInstaller<GameAnalyticsSettings, GameAnalyticsService>
{
    protected override bool IsEnabled => AnalyticsSettings?.IsGameAnalyticsEnabled ?? false;
}
