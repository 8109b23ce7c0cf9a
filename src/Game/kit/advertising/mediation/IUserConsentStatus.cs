namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>
/// The consent-management platform's answer as the mediation service reads it when it starts: the consent manager
/// binds itself under this interface. While none is bound, consent counts as given.
/// </summary>
public interface IUserConsentStatus
{
    bool IsUserConsentMutable { get; }
}
