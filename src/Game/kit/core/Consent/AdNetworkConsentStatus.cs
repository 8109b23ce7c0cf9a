using BrightmoorSDK.Module.Advertising.IronSource;

namespace BrightmoorSDK.Module.Consent;

/// <summary>
/// The consent client's answer as the mediation service reads it when it starts. The service sets its consent flag
/// only where consent is settled as not needed; an Unknown status (the platform never answered, or answered with an
/// error) counts as not consented, like Required and Obtained.
/// </summary>
public sealed class AdNetworkConsentStatus(AdMobConsentManager manager) : IUserConsentStatus
{
    public bool IsUserConsentMutable => manager.ConsentStatus != ConsentStatus.NotRequired;
}
