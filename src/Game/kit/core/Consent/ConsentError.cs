namespace BrightmoorSDK.Module.Consent;

/// <summary>An error the consent platform reports with its code and message.</summary>
public sealed record ConsentError(int Code, string Message);
