namespace BrightmoorSDK.Module.Advertising;

/// <summary>Ad types as flags; the kit settings list the supported ones.</summary>
[Flags]
public enum AdType
{
    None = 0,
    RewardedVideo = 1,
    Interstitial = 2,
    Banner = 4,
}
