namespace BrightmoorSDK.Module.Consent;

/// <summary>The player's answer on the stand-in consent form.</summary>
public enum LocalConsentChoice
{
    AcceptAll,
    RejectAll,
}
