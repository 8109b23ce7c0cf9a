/*
 * Forwards kit events and session settings to the KestrelAnalytics client. ResolveDependencies
 * fetches the settings, Initialize configures and starts the client and reports the result, and
 * SendEvent passes events on and logs them. Until Initialize has stored the client, the other
 * calls fall back to KestrelAnalytics.Instance, so they need no null check.
 */
using System.Collections;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The in-house vendor: it takes the richest share of kit events (ads with counters, mediation starts, levels,
/// screens, heartbeats, user, consent and conversion data). Its user id is the attribution SDK's device id.
/// </summary>
public sealed class KestrelAnalyticsService : AbstractAnalyticsService
{
    private KestrelAnalyticsSettings? _kestrelAnalyticsSettings;
    private Func<string> _getUserIdFunc = AppsFlyerAnalyticsService.GetAppsFlyerId;
    private KestrelAnalytics? _kestrelAnalytics;

    public override string ServiceName => KestrelAnalyticsConstants.ServiceName;

    public override int Priority => 0;

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _kestrelAnalyticsSettings = serviceLocator.Resolve<KestrelAnalyticsSettings>();
        _getUserIdFunc = AppsFlyerAnalyticsService.GetAppsFlyerId;
    }

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        var result = Sdk.StartResult;
        // Returns before the client is configured and before ReportStart is reached.
        if (result == AnalyticsStandInStart.Never)
            return;
        var client = _kestrelAnalytics = KestrelAnalytics.Instance;
        // Server, logging and the COPPA flag are set ahead of Init, so they are in place when the
        // client starts.
        client.SetServer(_kestrelAnalyticsSettings?.PlatformServerName ?? KestrelAnalyticsSettings.DefaultServerName);
        client.EnableLog(IsExternalSdkInfoLogEnabled);
        client.SetPrivacyRestrictionCoppa(false);
        // The id function is called only now, so the client gets the id as it is at start-up, not
        // as it was when dependencies were resolved.
        client.Init(_kestrelAnalyticsSettings?.PlatformApiKey ?? "", _getUserIdFunc());
        ReportStart(result);
    }

    /// <summary>Blank names are dropped, as every other vendor does.</summary>
    public override void SendEvent(string eventName, IDictionary<string, object?>? parameters = null)
    {
        // Parameters that already implement the non-generic IDictionary, as Dictionary does, are
        // passed on as the same object; others are copied into a Dictionary, and null stays null.
        if (string.IsNullOrWhiteSpace(eventName))
            return;
        (_kestrelAnalytics ?? KestrelAnalytics.Instance).SendEvent(eventName, parameters as IDictionary ?? (parameters is null ? null : new Dictionary<string, object?>(parameters)));
        Brightmoor.Logger.LogEvent(ServiceName, eventName, parameters);
    }

    public void SetAbProperties(string eventName, IDictionary? properties) => (_kestrelAnalytics ?? KestrelAnalytics.Instance).SetAbProperties(eventName, properties);

    public void RemoveAbProperties() => (_kestrelAnalytics ?? KestrelAnalytics.Instance).RemoveAbProperties();

    public void SetMinTimeBetweenSessionsMillis(long millis) => (_kestrelAnalytics ?? KestrelAnalytics.Instance).SetMinTimeBetweenSessionsMillis(millis);
}
