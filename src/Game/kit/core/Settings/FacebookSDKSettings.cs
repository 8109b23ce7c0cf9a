/*
 * Holds the Facebook app's name, id and client token; only the token is masked.
 */
namespace BrightmoorSDK.Module.Config;

public sealed class FacebookSDKSettings
{
    public string AppName { get; set; } = "";

    public string AppId { get; set; } = "";

    [Secret]
    public string ClientToken { get; set; } = "";
}
