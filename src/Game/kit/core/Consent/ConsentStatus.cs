namespace BrightmoorSDK.Module.Consent;

/// <summary>The consent platform's answer on whether this player must make privacy choices.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
