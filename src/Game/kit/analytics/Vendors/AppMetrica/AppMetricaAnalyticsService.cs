using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>The product-analytics vendor: every kit event it takes goes to the SDK, whose buffer is sent at once.</summary>
public sealed class AppMetricaAnalyticsService : AbstractAnalyticsService
{
    public const string Name = "AppMetrica";

    private AppMetricaSettings? _settings;

    public override string ServiceName => Name;

    public override int Priority => int.MinValue;

    public override void ResolveDependencies(IServiceLocator serviceLocator)
    {
        base.ResolveDependencies(serviceLocator);
        _settings = serviceLocator.Resolve<AppMetricaSettings>();
    }

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        var result = Sdk.StartResult;
        if (result == AnalyticsStandInStart.Failed)
        {
            // The SDK's engine template is missing: reported as a failure rather than never, so the start-up goes on.
            Brightmoor.Logger.LogError("AppMetrica doesn't exist");
            ReportStart(result);
            return;
        }
        Sdk.Record("activate", null, new Dictionary<string, object?>
        {
            ["apiKey"] = SensitiveText.Mask(_settings?.AppMetricaApiKey),
            ["logs"] = IsExternalSdkInfoLogEnabled,
        });
        ReportStart(result);
    }

    public override void SendEvent(string eventName, IDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(eventName))
            return;
        AppMetricaSdk.ReportEvent(eventName, parameters);
        Brightmoor.Logger.LogEvent(ServiceName, eventName, parameters);
    }
}
