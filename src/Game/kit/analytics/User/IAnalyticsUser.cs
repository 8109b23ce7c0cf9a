/*
 * Receives the calls that AnalyticsUserService fans out to each registered sender.
 */
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>A vendor's sender of user events.</summary>
public interface IAnalyticsUser
{
    /// <summary>
    /// The dictionary is shared with the other senders, so copy it before changing it.
    /// </summary>
    void SendUserInfo(IUserAnalyticsInfo userAnalyticsInfo, IDictionary<string, object?> data);

    void SendAppBackground();

    void SendAppForeground();

    void SendBrightmoorSdkInited(IBrightmoorInitInfo initInfo);

    void SendCmpClosed(ICmpChoiceInfo cmpInfo);

    void SendTryShowUpdateCmp(int formNumber);
}
