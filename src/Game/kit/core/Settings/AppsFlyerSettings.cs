/*
 * Holds two AppsFlyer keys, masked in dumps, and the unmasked iOS app id.
 */
namespace BrightmoorSDK.Module.Config;

public sealed class AppsFlyerSettings
{
    [Secret]
    public string AppsFlyerDevKey { get; set; } = "";

    [Secret]
    public string AppsFlyerAndroidDevKey { get; set; } = "";

    public string IosAppId { get; set; } = "";
}
