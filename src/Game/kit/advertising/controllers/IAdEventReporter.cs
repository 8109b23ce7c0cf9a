namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Where the ad-type controllers report every advert event: the advert analytics bind themselves under this
/// interface. While none is bound the events are only logged and passed on.
/// </summary>
public interface IAdEventReporter
{
    void SendAdRequested(IAdActionParams adActionParams);

    void SendAdLoaded(IAdActionParams adActionParams);

    void SendAdLoadFailed(IAdActionParams adActionParams);

    void SendAdNeeded(IAdActionParams adActionParams);

    void SendAdTryShow(IAdActionParams adActionParams);

    void SendAdShow(IAdActionParams adActionParams);

    void SendAdShowFailed(IAdActionParams adActionParams);

    void SendAdFullyWatched(IAdActionParams adActionParams);

    void SendAdClosed(IAdActionParams adActionParams);

    void SendAdClicked(IAdActionParams adActionParams);

    void SendAdImpressionReceived(IAdActionParams adActionParams);
}
