using BrightmoorSDK.Module.Consent;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>
/// The privacy facade for the game's settings screen: reopen the consent form ("privacy choices"), and open the
/// privacy policy and the terms of use. Every call does nothing, or answers false, while the module or the consent
/// client is missing.
/// </summary>
public static class BrightmoorPrivacyPolicy
{
    private static IConsentManager? _consentManager;
    private static IPrivacyPolicyService? _privacyPolicyService;

    private static IConsentManager? ConsentManager => _consentManager ??= Brightmoor.ServiceLocator.Resolve<IConsentManager>();

    private static IPrivacyPolicyService? PrivacyPolicyService => _privacyPolicyService ??= Brightmoor.ServiceLocator.Resolve<IPrivacyPolicyService>();

    /// <summary>Whether a consent form can be shown again (a settings screen shows its "privacy choices" button by this).</summary>
    public static bool IsConsentFormAvailable => ConsentManager?.IsConsentFormAvailable ?? false;

    /// <summary>Reopens the consent form; a request while one is under way is ignored.</summary>
    public static void ShowUpdateConsentForm() => ConsentManager?.TryShowUpdateConsentForm();

    public static void ResetConsentFormStatus() => ConsentManager?.ResetConsentStatus();

    public static void ShowPrivacyPolicy() => PrivacyPolicyService?.OpenPrivacyPolicyLink();

    public static void ShowTermsOfUse() => PrivacyPolicyService?.OpenTermsOfUseLink();

    [StaticReset]
    internal static void ResetForTests()
    {
        _consentManager = null;
        _privacyPolicyService = null;
    }
}
