/*
 * Starts the attribution SDK, sends events and ad revenue to it and passes its conversion data to
 * a listener in the scene. ResolveDependencies must run before Initialize, which reads the locator
 * and the settings. Initialize creates the listener, records the SDK's setup calls, reports the
 * start result and, on success, schedules the conversion data.
 */
using System.Globalization;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The install-attribution vendor with its ad-revenue connector and conversion listener. Events go to the SDK with
/// their values as text ("null" for an absent value).
/// </summary>
public sealed class AppsFlyerAnalyticsService : AbstractAnalyticsService
{
    public const string Name = "AppsFlyer";
    public const string ListenerObjectName = "AppsFlyerListener";
    public const string RevenueServiceName = "AppsFlyer (Revenue SDK Connector)";
    public const string DeviceIdKey = "StandIn.AppsFlyer.DeviceId";

    /// <summary>Real seconds after its start at which the stand-in SDK delivers its conversion data.</summary>
    public const float ConversionDelaySeconds = 1f;

    private AppsFlyerSettings? _appsFlyerSettings;
    private AppsFlyerListener? _appsFlyerListener;

    public override string ServiceName => Name;

    public override int Priority => -1;

    /// <summary>
    /// Null until Initialize has created the listener.
    /// </summary>
    public AppsFlyerListener? Listener => _appsFlyerListener;

    /// <summary>The attribution SDK's own device id, made once per installation.</summary>
    public static string GetAppsFlyerId()
    {
        var id = SavedSettings.GetString(DeviceIdKey, "");
        if (id.Length > 0)
            return id;
        // The engine's clock is read only while an engine is current, so the id can also be made
        // without one.
        var now = EngineRuntime.HasCurrent ? Time.UtcNow : DateTime.UtcNow;
        // Unix milliseconds, a hyphen and the first 16 of the GUID's 32 hex digits, for example
        // "1700000000000-0123456789abcdef".
        id = new DateTimeOffset(now).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..16];
        SavedSettings.SetString(DeviceIdKey, id);
        return id;
    }

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _appsFlyerSettings = serviceLocator.Resolve<AppsFlyerSettings>();
    }

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        // Must come before the delivery step at the end, which calls into this listener.
        CreateListener();
        Sdk.Record("setIsDebug", null, new Dictionary<string, object?> { ["enabled"] = IsExternalSdkInfoLogEnabled });
        // The keys and the device id are masked before they are recorded. On the first start, this
        // is also where the device id may be created and saved.
        Sdk.Record("initSDK", null, new Dictionary<string, object?>
        {
            ["devKey"] = SensitiveText.Mask(_appsFlyerSettings?.AppsFlyerAndroidDevKey),
            ["appId"] = SensitiveText.Mask(_appsFlyerSettings?.IosAppId),
            ["deviceId"] = SensitiveText.Mask(GetAppsFlyerId()),
        });
        Sdk.Record("startSDK");
        Sdk.Record("startAdRevenue");
        var result = Sdk.StartResult;
        ReportStart(result);
        // Failed, Warning and Never all end without conversion data.
        if (result == AnalyticsStandInStart.Success)
            DeliverConversionLater();
    }

    public override void SendEvent(string eventName, IDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(eventName))
            return;
        // A new dictionary leaves the caller's parameters untouched. The invariant culture turns
        // 1.5 into "1.5" on every device.
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (parameters is not null)
            foreach (var (key, value) in parameters)
                values[key] = value is null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null";
        Sdk.Record("sendEvent", eventName, values);
        Brightmoor.Logger.LogEvent(ServiceName, eventName, values);
    }

    /// <summary>Hands one impression's revenue to the ad-revenue connector.</summary>
    public void LogAdRevenue(string? mediation, string? adNetwork, double revenue)
    {
        // Names are matched exactly, including case. "Editor" becomes "Custom" quietly, while null
        // or an unlisted name becomes "Custom" and logs an error. The revenue is recorded in each
        // case.
        var kind = mediation switch
        {
            "IronSource" => "IronSource",
            "AppLovin" => "AppLovinMAX",
            _ => "Custom",
        };
        if (mediation is not ("IronSource" or "AppLovin" or "Editor"))
            Brightmoor.Logger.LogError("Not supported mediation: " + mediation + ".");
        Sdk.Record("logAdRevenue", null, new Dictionary<string, object?>
        {
            ["monetizationNetwork"] = adNetwork,
            ["mediationNetwork"] = kind,
            ["revenue"] = revenue,
            ["currencyIso4217Code"] = "USD",
        });
        Brightmoor.Logger.LogEvent(RevenueServiceName,
            string.Format(CultureInfo.InvariantCulture, "Mediation: {0}, AdNetwork: {1}, Revenue: {2}", mediation, adNetwork, revenue));
    }

    private void CreateListener()
    {
        var host = new SceneObject(ListenerObjectName);
        // A live parent from the manager's settings takes the listener's object as a child. With
        // no parent, or one already destroyed, the object is kept through DontDestroyOnLoad
        // instead.
        if (Locator.Resolve<IAnalyticsManagerSettings>()?.ParentSceneObject is { } parent && parent.IsAlive())
            host.Transform.SetParent(parent.Transform);
        else
            SceneObject.DontDestroyOnLoad(host);
        _appsFlyerListener = host.AddComponent<AppsFlyerListener>();
        Locator.Bind<AppsFlyerListener>().FromInstance(_appsFlyerListener);
    }

    // The SDK calls back some time after its start, once the other vendors have had their turn to start.
    private void DeliverConversionLater()
    {
        // Read now and captured by Deliver, so a change to the settings during the delay does not
        // alter what is delivered.
        var data = AnalyticsStandInSettings.Current.ConversionData;
        if (string.IsNullOrWhiteSpace(data))
            return;
        void Deliver()
        {
            // The listener may be destroyed during the delay, so this is checked when the callback
            // runs, not when it is scheduled.
            if (_appsFlyerListener.IsAlive())
                _appsFlyerListener!.OnConversionDataSuccess(data);
        }
        // With no runner there is no delay, and the data arrives before Initialize returns.
        if (Locator.Resolve<IRoutineRunner>() is { } runner)
            runner.Run(ConversionDelaySeconds, Deliver);
        else
            Deliver();
    }
}
