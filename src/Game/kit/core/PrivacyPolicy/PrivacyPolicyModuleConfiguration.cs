namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>Registration hook of the privacy module (after the first scene has loaded).</summary>
public static class PrivacyPolicyModuleConfiguration
{
    public static void Configure() => Brightmoor.ServiceLocator.AddInstaller(new PrivacyPolicyModuleInstaller());
}
