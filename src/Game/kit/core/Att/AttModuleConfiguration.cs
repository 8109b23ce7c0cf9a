namespace BrightmoorSDK.Module.Att;

/// <summary>Adds the tracking module's installer. Deliberately not among the kit's registration hooks: nothing calls it.</summary>
public static class AttModuleConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new AttModuleInstaller());
}
