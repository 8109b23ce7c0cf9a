namespace BrightmoorSDK.Module.Advertising;

/// <summary>Registration hook of the advertising module, run once after the first scene has loaded.</summary>
public static class AdvertisingModuleConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new AdvertisingModuleInstaller());
}
