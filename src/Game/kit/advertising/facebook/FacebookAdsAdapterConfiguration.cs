namespace BrightmoorSDK.Module.Advertising.Facebook;

/// <summary>Registration hook of the audience-network adapter, run once after the first scene has loaded.</summary>
public static class FacebookAdsAdapterConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new FacebookAdsAdapterInstaller());
}
