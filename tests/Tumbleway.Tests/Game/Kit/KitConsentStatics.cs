using BrightmoorSDK.Module.Analytics;
using BrightmoorSDK.Module.PrivacyPolicy;
using BrightmoorSDK.Module.RemoteConfig;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>The statics of the privacy facade and the remote configuration, forgotten between tests.</summary>
public static class KitConsentStatics
{
    public static void Reset()
    {
        BrightmoorPrivacyPolicy.ResetForTests();
        RemoteConfigService.ResetForTests();
        RemoteConfigDefaults.ResetInstance();
        LocalGameAnalyticsRemoteConfig.ResetForTests();
    }
}
