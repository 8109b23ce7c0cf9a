namespace BrightmoorSDK.Module.Advertising;

/// <summary>The write view of an ad event record, used by the mediation adapter while it fills a fresh record.</summary>
public interface IAdActionParamsWriter
{
    void SetMediationName(string? mediationName);

    void SetAdType(AdType adType);

    void SetActionResultType(AdActionResultType actionResultType);

    void SetError(int errorCode, string? errorMessage);

    void SetAdNetworkName(string? adNetworkName);

    void SetAdFormatName(string? adFormatName);

    void SetCountryCode(string? countryCode);

    void SetRevenue(double revenue);

    void SetPlacement(string? placement);

    void SetImpressionParameter(string key, object? value);
}
