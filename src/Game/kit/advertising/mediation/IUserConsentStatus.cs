namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// The consent-management platform's answer as the mediation service reads it when it starts: the consent client
/// binds itself under this interface. "Mutable" means consent is not settled as not needed: the form governs it, or
/// the status is unknown (the platform never answered or failed). <see cref="MediationConsent"/> turns it into the
/// network's consent flag.
/// </summary>
public interface IUserConsentStatus
{
    bool IsUserConsentMutable { get; }
}

/// <summary>The one place that decides the mediation network's consent flag.</summary>
public static class MediationConsent
{
    /// <summary>
    /// True without a consent platform (nothing asks for consent) and where consent is settled as not required. False
    /// while the form governs the answer (the network then reads the framework's consent strings) and while the status
    /// is unknown: a failed update must not count as consent.
    /// </summary>
    public static bool ConsentFlag(IUserConsentStatus? consent) => consent is not { IsUserConsentMutable: true };
}
