namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// One ad type of one mediation service: the service's callbacks become these nine events, each carrying a fresh
/// ad event record. The kit's timing rules for closes and impressions live in the Invoke operations.
/// </summary>
public interface IEventAds
{
    event Action<IAdActionParamsWriter>? OnImpressionDataReceive;

    event Action<IAdActionParamsWriter>? OnAdRequested;

    event Action<IAdActionParamsWriter>? OnAdRespond;

    event Action<IAdActionParamsWriter>? OnAdTryShow;

    event Action<IAdActionParamsWriter>? OnAdOpened;

    event Action<IAdActionParamsWriter>? OnAdClosed;

    event Action<IAdActionParamsWriter>? OnAdClick;

    event Action<IAdActionParamsWriter>? OnAdFullyWatch;

    event Action<IAdActionParamsWriter>? OnAdNeeded;

    void Invoke_OnImpressionDataReceive(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdRequested(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdRespond(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdTryShow(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdShow(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdHide(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdClick(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdFullyWatch(IAdActionParamsWriter adActionParams);

    void Invoke_OnAdNeeded(IAdActionParamsWriter adActionParams);
}
