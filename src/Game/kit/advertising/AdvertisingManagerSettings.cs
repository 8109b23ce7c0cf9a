namespace BrightmoorSDK.Module.Advertising;

/// <summary>The ad manager's settings, bound by the advertising module when it starts.</summary>
public sealed class AdvertisingManagerSettings : IAdvertisingManagerSettings
{
    public bool IsTrackingEnabled { get; set; }
}
