/*
 * Starts the social network's SDK and sets its data-use options, while refusing kit events.
 * Initialize records its calls in a fixed order, and the start result decides how far it gets.
 */
namespace BrightmoorSDK.Module.Analytics;

/// <summary>The social network's app-events vendor: started with limited data use; it takes no kit events.</summary>
public sealed class FacebookAnalyticsService : AbstractAnalyticsService
{
    public const string Name = "Facebook";

    public override string ServiceName => Name;

    public override int Priority => int.MaxValue;

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        Sdk.Record("init");
        var result = Sdk.StartResult;
        // No status is reported in this case, and none of the options below are recorded.
        if (result == AnalyticsStandInStart.Never)
            return;
        Brightmoor.Logger.LogInfo("Enable Facebook Core LDU");
        Sdk.Record("setDataProcessingOptions", null, new Dictionary<string, object?> { ["options"] = new[] { "LDU" }, ["country"] = 0, ["state"] = 0 });
        // Both flags follow the tracking choice passed in, whereas the limited data use above is
        // set regardless of it.
        Sdk.Record("setAdvertiserTrackingEnabled", null, new Dictionary<string, object?> { ["enabled"] = isTrackingEnabled });
        Sdk.Record("setAdvertiserIDCollectionEnabled", null, new Dictionary<string, object?> { ["enabled"] = isTrackingEnabled });
        // Checked after the options but before activation, so a failed start still records the
        // options but never "activateApp".
        if (result == AnalyticsStandInStart.Failed)
        {
            Brightmoor.Logger.LogError("Facebook SDK is not initialized");
            ReportStart(result);
            return;
        }
        Sdk.Record("activateApp");
        ReportStart(result);
    }

    public override void SendEvent(string eventName, IDictionary<string, object?>? parameters = null)
        => Brightmoor.Logger.LogError("Facebook Analytics event sending not supported");
}
