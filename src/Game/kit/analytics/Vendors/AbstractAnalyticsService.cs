using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Logging;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// Shape of every vendor service here: starts its outside SDK (a local stand-in that records the calls) and reports
/// the SDK's start result; sends events to it and writes the kit's event line.
/// </summary>
public abstract class AbstractAnalyticsService : AbstractInitializable, IAnalytics, IResolvable
{
    private LocalAnalyticsSdk? _sdk;

    public abstract string ServiceName { get; }

    protected LoggingSettings? LoggingSettings { get; private set; }

    protected IServiceLocator Locator { get; private set; } = null!;

    protected LocalAnalyticsSdk Sdk => _sdk ??= new LocalAnalyticsSdk(ServiceName);

    protected bool IsExternalSdkInfoLogEnabled => LoggingSettings?.IsExternalSdkInfoLogEnabled ?? false;

    public virtual void ResolveDependencies(IServiceLocator serviceLocator)
    {
        Locator = serviceLocator;
        LoggingSettings = serviceLocator.Resolve<LoggingSettings>();
    }

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        Brightmoor.Logger.LogInfo("Initialize " + ServiceName);
    }

    public abstract void SendEvent(string eventName, IDictionary<string, object?>? parameters = null);

    /// <summary>Reports the stand-in SDK's configured start result; "never" reports nothing.</summary>
    protected void ReportStart(AnalyticsStandInStart result)
    {
        switch (result)
        {
            case AnalyticsStandInStart.Success:
                InvokeOnServiceInitialized(InitializationStatus.Success);
                break;
            case AnalyticsStandInStart.Failed:
                InvokeOnServiceInitialized(InitializationStatus.Failed);
                break;
            case AnalyticsStandInStart.Warning:
                InvokeOnServiceInitialized(InitializationStatus.Warning);
                break;
        }
    }
}
