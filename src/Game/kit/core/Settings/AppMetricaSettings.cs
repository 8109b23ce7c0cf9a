/*
 * Holds the AppMetrica key, marked secret so settings dumps mask it.
 */
namespace BrightmoorSDK.Module.Config;

public sealed class AppMetricaSettings
{
    [Secret]
    public string AppMetricaApiKey { get; set; } = "";
}
