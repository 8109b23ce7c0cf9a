/*
 * Reports the kit's start-up timing and the consent form events through the analytics sink. The
 * timing event nests one dictionary per module and, where part of the time depended on the user,
 * adds figures with that part taken out. The consent methods each build one small event directly.
 */
using System.Globalization;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>User info and foreground returns, the kit's start-up timing and the consent choices.</summary>
public sealed class KestrelAnalyticsUser(IAnalytics analytics) : AbstractUserAnalytics(analytics)
{
    public override void SendBrightmoorSdkInited(IBrightmoorInitInfo initInfo)
    {
        var parameters = new Dictionary<string, object?>
        {
            [KestrelAnalyticsConstants.TimeSinceStartup] = initInfo.TimeSinceStartup,
            [KestrelAnalyticsConstants.SdkInitTime] = initInfo.InitTime,
        };
        var modules = new Dictionary<string, object?>();
        var userTime = 0f;
        foreach (var module in initInfo.ModuleInfos.Values)
        {
            var info = new Dictionary<string, object?>();
            // Records sharing a name overwrite each other, so the last time wins. The module total
            // is written after the loop and so replaces a record that has the same key.
            foreach (var record in module.Records)
                info[record.Name] = record.Time;
            info[KestrelAnalyticsConstants.InitTime] = module.InitTime;
            var moduleUserTime = module.UserDependentTime;
            // With an init time of 2.0 and a user-dependent time of 0.5 this adds 1.5. When no
            // time depended on the user the key is left out.
            if (moduleUserTime > 0f)
                info[KestrelAnalyticsConstants.InitTimeNoUser] = module.InitTime - moduleUserTime;
            userTime += moduleUserTime;
            modules[module.Name] = info;
        }
        // Subtracts the sum over the modules from the kit's total: 5.0 overall with modules
        // waiting 0.5 and 1.0 gives 3.5.
        if (userTime > 0f)
            parameters[KestrelAnalyticsConstants.SdkInitTimeNoUser] = initInfo.InitTime - userTime;
        if (modules.Count > 0)
            parameters[KestrelAnalyticsConstants.ModulesInfo] = modules;
        analytics.SendEvent(KestrelAnalyticsConstants.SdkInited, parameters);
    }

    public override void SendCmpClosed(ICmpChoiceInfo cmpInfo)
        => analytics.SendEvent(KestrelAnalyticsConstants.CmpChoice, new Dictionary<string, object?>
        {
            [KestrelAnalyticsConstants.Num] = cmpInfo.Num,
            [KestrelAnalyticsConstants.TcfString] = cmpInfo.TcfString,
            [KestrelAnalyticsConstants.AddtlConsents] = cmpInfo.AdditionalConsents,
            [KestrelAnalyticsConstants.Time] = cmpInfo.Time.ToString("0.00", CultureInfo.InvariantCulture),
        });

    public override void SendTryShowUpdateCmp(int formNumber)
        => analytics.SendEvent(KestrelAnalyticsConstants.CmpUpdateTryShow, new Dictionary<string, object?> { [KestrelAnalyticsConstants.Num] = formNumber });
}
