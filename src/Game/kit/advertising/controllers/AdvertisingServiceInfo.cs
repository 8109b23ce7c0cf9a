namespace BrightmoorSDK.Module.Advertising;

/// <summary>A started mediation service and its module of one ad type.</summary>
public sealed record AdvertisingServiceInfo<T>(IAdvertisingService AdvertisingService, T ControlledElement) where T : class, IEventAds;
