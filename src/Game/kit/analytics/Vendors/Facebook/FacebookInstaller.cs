/*
 * Enables the social network's service from the settings; missing settings count as switched off.
 */
using BrightmoorSDK.Module.Config;

namespace BrightmoorSDK.Module.Analytics;

public sealed class FacebookInstaller : AbstractAnalyticsInstaller<FacebookSDKSettings, FacebookAnalyticsService>
{
    protected override bool IsEnabled => AnalyticsSettings?.IsFacebookEnabled ?? false;
}
