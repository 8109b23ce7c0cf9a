namespace BrightmoorSDK.Module.Advertising;

/// <summary>What the ad manager needs to start its mediation services.</summary>
public interface IAdvertisingManagerSettings
{
    bool IsTrackingEnabled { get; set; }
}
