namespace BrightmoorSDK.Module.Consent;

/// <summary>
/// What the kit asks of the consent-management platform: the consent information, the form, and a reset. Its
/// callbacks arrive on the main thread.
/// </summary>
public interface IConsentPlatform
{
    string PluginVersion { get; }

    ConsentStatus ConsentStatus { get; }

    bool IsConsentFormAvailable { get; }

    /// <summary>Asks for fresh consent information; <paramref name="completed"/> hears once, with an error or none.</summary>
    void RequestConsentInfoUpdate(Action<ConsentError?> completed);

    /// <summary>Loads the form; <paramref name="completed"/> hears whether a form came (true) or the error.</summary>
    void LoadConsentForm(Action<bool, ConsentError?> completed);

    /// <summary>Shows the loaded form; <paramref name="closed"/> hears once when it closes, with an error or none.</summary>
    void ShowPrivacyOptionsForm(Action<ConsentError?> closed);

    /// <summary>Forgets the stored consent; the next start asks again where the form is required.</summary>
    void Reset();
}
