using System.Text.Json.Serialization;

namespace BrightmoorSDK.Module.Config;

/// <summary>The mediation service's app keys and banner layout.</summary>
public sealed class IronSourceSettings
{
    [Secret]
    public string IronSourceIosAppKey { get; set; } = "";

    [Secret]
    public string IronSourceAndroidAppKey { get; set; } = "";

    public BannerPosition BannerPosition { get; set; } = BannerPosition.Bottom;

    public BannerSize BannerSize { get; set; } = BannerSize.Banner;

    /// <summary>
    /// What the mediation network and its ad networks are told about the audience. A policy decision of the
    /// publisher, not a constant: the defaults say the game is for a general audience and the player has not opted
    /// out of the sale of data.
    /// </summary>
    public IronSourcePrivacyFlags PrivacyFlags { get; set; } = new();

    /// <summary>The asset's own <see cref="AdMobSettings"/>.</summary>
    [JsonIgnore]
    public AdMobSettings AdMobIronSourceSettings { get; internal set; } = new();
}
