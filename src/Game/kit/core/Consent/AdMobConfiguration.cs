using BrightmoorSDK.Module.Advertising.IronSource;

namespace BrightmoorSDK.Module.Consent;

/// <summary>
/// Registration hook of the consent client (after the first scene has loaded): binds it directly, without an
/// installer, when the privacy settings ask for the consent form; the mediation service reads it as its consent source.
/// </summary>
public static class AdMobConfiguration
{
    public static void Configure()
    {
        if (Brightmoor.Settings?.PrivacyPolicySettings.UseAdMobConsentForm != true)
            return;
        var locator = Brightmoor.ServiceLocator;
        locator.Bind<IConsentManager>()?.AsSingleton<AdMobConsentManager>(lazyInitiate: true);
        locator.Bind<IUserConsentStatus>()?.FromMethod(static () =>
            Brightmoor.ServiceLocator.Resolve<IConsentManager>() is AdMobConsentManager manager ? new AdNetworkConsentStatus(manager) : null);
    }
}
