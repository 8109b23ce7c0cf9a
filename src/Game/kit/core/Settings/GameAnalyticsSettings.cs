/*
 * Holds a game key and a secret key for iOS and for Android, all masked in settings dumps.
 */
namespace BrightmoorSDK.Module.Config;

public sealed class GameAnalyticsSettings
{
    [Secret]
    public string IOSGameAnalyticsGameKey { get; set; } = "";

    [Secret]
    public string IOSGameAnalyticsSecretKey { get; set; } = "";

    [Secret]
    public string AndroidGameAnalyticsGameKey { get; set; } = "";

    [Secret]
    public string AndroidGameAnalyticsSecretKey { get; set; } = "";
}
