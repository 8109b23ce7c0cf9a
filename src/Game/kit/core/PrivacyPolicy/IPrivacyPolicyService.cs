using System.Collections;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>The privacy module's service: the acceptance keys, the window's start-up flow and the two documents.</summary>
public interface IPrivacyPolicyService
{
    string PrivacyPolicyLink { get; }

    string TermsOfUseLink { get; }

    bool IsGdprAccepted { get; }

    bool IsTcfGdprAccepted { get; }

    bool IsTcfGdprNeeded { get; }

    IEnumerator InitializeGDPR();

    void AcceptPrivacyPolicy();

    void OpenPrivacyPolicyLink();

    void OpenTermsOfUseLink();

    void AcceptTcfPrivacyPolicy();
}
