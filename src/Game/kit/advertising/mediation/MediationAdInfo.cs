namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>What the mediation network tells about the advert behind a callback.</summary>
public sealed record MediationAdInfo(string? AdNetwork, string? InstanceName, string? Country, double? Revenue)
{
    public static readonly MediationAdInfo Empty = new(null, null, null, null);
}
