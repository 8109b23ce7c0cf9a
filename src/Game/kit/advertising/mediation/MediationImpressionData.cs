namespace BrightmoorSDK.Module.Advertising.IronSource;

/// <summary>Impression-level revenue data of one shown advert.</summary>
public sealed record MediationImpressionData(
    string? AdUnit,
    string? AdNetwork,
    string? InstanceName,
    string? Country,
    double? Revenue,
    string? Precision,
    string? SegmentName);
