/*
 * Lists the banner sizes IronSourceSettings can choose from, Banner being its default.
 */
namespace BrightmoorSDK.Module.Config;

public enum BannerSize
{
    Banner = 0,
    Large = 1,
    Rectangle = 2,
    Smart = 3,
}
