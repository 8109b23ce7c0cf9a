namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>Registration hook of the mediation service, run once after the first scene has loaded.</summary>
public static class IronSourceAdvertisingConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new IronSourceInstaller());
}
