namespace BrightmoorSDK.Module.Advertising;

/// <summary>The read view of one ad event record; nobody changes a record after it was raised.</summary>
public interface IAdActionParams
{
    string? MediationName { get; }

    AdType AdType { get; }

    AdActionResultType ActionResultType { get; }

    /// <summary>The service's error code, 0 when none.</summary>
    int ErrorCode { get; }

    /// <summary>The service's error text, empty when none.</summary>
    string ErrorMessage { get; }

    string? AdNetworkName { get; }

    string? AdFormatName { get; }

    string? CountryCode { get; }

    /// <summary>Impression revenue as the service reported it; never negative.</summary>
    double Revenue { get; }

    string? Placement { get; }

    /// <summary>The analytics name of <see cref="AdType"/>: "video", "interstitial", "banner" or "None".</summary>
    string AdTypeName { get; }

    /// <summary>The record's own map of raw impression data (not a copy).</summary>
    IDictionary<string, object?> GetImpressionParameters();
}
