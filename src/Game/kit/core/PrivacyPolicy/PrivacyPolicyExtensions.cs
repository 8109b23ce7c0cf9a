namespace BrightmoorSDK.Module.PrivacyPolicy;

public static class PrivacyPolicyExtensions
{
    /// <summary>Hands the game's (localised) texts to the privacy window; a second call is skipped with the container's warning.</summary>
    public static void SetPrivacyPolicyTexts(this Configuration configuration, PrivacyPolicyTexts texts)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(texts);
        Brightmoor.ServiceLocator.Bind<PrivacyPolicyTexts>()?.FromInstance(texts);
    }
}
