namespace BrightmoorSDK.Module.Web;

/// <summary>Registration hook of the web presenter module (after the first scene has loaded).</summary>
public static class WebPresenterConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new WebPresenterModuleInstaller());
}
