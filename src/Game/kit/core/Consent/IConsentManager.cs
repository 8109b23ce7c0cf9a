/*
 * Sets out the consent flow for callers: the IEnumerator methods do their work only while run as
 * routines, whereas TryShowUpdateConsentForm returns at once and its outcome shows through
 * OnConsentStatusUpdate.
 */
using System.Collections;

namespace BrightmoorSDK.Module.Consent;

/// <summary>The kit's consent-management client.</summary>
public interface IConsentManager
{
    event Action? OnConsentStatusUpdate;

    string PluginVersion { get; }

    bool IsUserConsentRequired { get; }

    bool IsUserConsentMutable { get; }

    bool IsConsentFormAvailable { get; }

    IEnumerator Initialize();

    IEnumerator LoadConsentForm();

    IEnumerator ShowInitialConsentForm();

    void TryShowUpdateConsentForm();

    void ResetConsentStatus();
}
