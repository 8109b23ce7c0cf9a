namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Where the ad manager reports the start of each mediation service: the advert analytics bind themselves under
/// this interface. While none is bound the starts are not reported.
/// </summary>
public interface IAdMediationInitReporter
{
    void SendMediationInit(string mediationName, string version);

    void SendMediationInitSuccess(string mediationName);

    void SendMediationInitFail(string mediationName);
}
