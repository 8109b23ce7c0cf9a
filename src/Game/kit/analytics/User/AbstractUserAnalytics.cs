/*
 * Turns user callbacks into events on one vendor's IAnalytics. The background call only stamps a
 * UTC time, and the foreground call sends the seconds since that stamp, so the two work as a pair.
 * The SDK-start and consent hooks do nothing unless a subclass overrides them.
 */
using BrightmoorSDK.Module.Initialization;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>Base user sender: "application_start" with the user info, "app_fg" with the seconds spent in the background.</summary>
public abstract class AbstractUserAnalytics(IAnalytics analytics) : IAnalyticsUser
{
    public const string UserInfoEventName = "application_start";
    public const string ForegroundEventName = "app_fg";
    public const string TimeInBackgroundParameter = "time_in_bg";

    /// <summary>
    /// Set at construction, so a foreground call with no background call before it counts from
    /// there.
    /// </summary>
    private DateTime _backgroundTimestamp = Time.UtcNow;

    protected IAnalytics analytics = analytics;

    public virtual void SendUserInfo(IUserAnalyticsInfo userAnalyticsInfo, IDictionary<string, object?> data) => analytics.SendEvent(UserInfoEventName, data);

    public virtual void SendAppBackground() => _backgroundTimestamp = Time.UtcNow;

    public virtual void SendAppForeground()
    {
        // Rounded before the cast: 12.3456 s is sent as 12.35.
        var seconds = (float)Math.Round((Time.UtcNow - _backgroundTimestamp).TotalSeconds, 2, MidpointRounding.ToEven);
        analytics.SendEvent(ForegroundEventName, new Dictionary<string, object?> { [TimeInBackgroundParameter] = seconds });
    }

    public virtual void SendBrightmoorSdkInited(IBrightmoorInitInfo initInfo) { }

    public virtual void SendCmpClosed(ICmpChoiceInfo cmpInfo) { }

    public virtual void SendTryShowUpdateCmp(int formNumber) { }
}
