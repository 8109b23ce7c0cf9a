namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>A failure the mediation network reports: its own code and description.</summary>
public sealed record MediationError(int Code, string Description);
