namespace BrightmoorSDK.Module.Config;

/// <summary>Where the mediation service places its banner.</summary>
public enum BannerPosition
{
    Top = 1,
    Bottom = 2,
}
