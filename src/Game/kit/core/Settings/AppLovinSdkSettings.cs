using System.Text.Json.Serialization;
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Config;

/// <summary>The second mediation service's key, unit ids and banner layout.</summary>
public sealed class AppLovinSdkSettings
{
    [Secret]
    public string SdkKey { get; set; } = "";

    public List<AdModuleSettings> AdModuleSettings { get; set; } =
    [
        new() { AdType = AdType.Banner },
        new() { AdType = AdType.Interstitial },
        new() { AdType = AdType.RewardedVideo },
    ];

    public AppLovinBannerPosition AppLovinBannerPosition { get; set; } = AppLovinBannerPosition.BottomCenter;

    public Color BannerBackgroundColor { get; set; } = Color.Black;

    /// <summary>The asset's own <see cref="AdMobSettings"/>.</summary>
    [JsonIgnore]
    public AdMobSettings AdMobAppLovinSettings { get; internal set; } = new();

    /// <summary>The first entry of that ad type, or null.</summary>
    public AdModuleSettings? GetAdModuleSettingsForAdType(AdType adType)
        => AdModuleSettings.FirstOrDefault(m => m.AdType == adType);
}
