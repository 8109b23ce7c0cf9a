using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Analytics;

public interface IAnalyticsUserService
{
    IUserAnalyticsInfo? UserAnalyticsInfo { get; }

    void AddAnalyticsUser(IAnalyticsUser analyticsUser);

    void SendUserInfo();

    void SendBrightmoorSdkInited(IBrightmoorInitInfo initInfo);

    /// <summary>Called by the consent client after each closed form.</summary>
    void SendCmpClosed(ICmpChoiceInfo cmpInfo);

    /// <summary>Called by the consent client when it tries to show the update form.</summary>
    void SendTryShowUpdateCmp(int formNumber);

    void AddAnalyticsConversion(IAnalyticsConversion analyticsConversion);

    void RegisterConversionSource(IConversionSource conversionSource);
}
