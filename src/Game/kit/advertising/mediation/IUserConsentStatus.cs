namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>The consent-management platform's status, as its SDK reports it.</summary>
public enum UserConsentStatus
{
    /// <summary>Not learnt yet, or the consent-information update failed.</summary>
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>
/// The consent-management platform's answer as the mediation service reads it when it starts: the consent manager
/// (or an adapter over it) binds itself under this interface. <see cref="MediationConsent"/> turns it into the
/// network's consent flag.
/// </summary>
public interface IUserConsentStatus
{
    UserConsentStatus ConsentStatus { get; }

    /// <summary>The player can still change the answer in the consent form (it is required or was given there).</summary>
    bool IsUserConsentMutable => ConsentStatus is UserConsentStatus.Required or UserConsentStatus.Obtained;
}

/// <summary>The one place that decides the mediation network's consent flag.</summary>
public static class MediationConsent
{
    /// <summary>
    /// True without a consent platform (nothing asks for consent) and where consent is not required. False while
    /// the form governs the answer (the network then reads the framework's consent strings), and false when the
    /// status is unknown: a failed update must not count as consent.
    /// </summary>
    public static bool ConsentFlag(IUserConsentStatus? consent) => consent is null
        || consent.ConsentStatus == UserConsentStatus.NotRequired;
}
