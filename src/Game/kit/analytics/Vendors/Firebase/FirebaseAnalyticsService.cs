/*
 * Starts the cloud-analytics SDK, sends converted events to it and answers requests for the
 * app-instance id. Initialize stops early when the dependency check fails or gives no answer;
 * otherwise it announces readiness and reports the start. The ready event and flag are static, so
 * they are shared across the process until they are reset. The instance-id request relies on
 * neither of them.
 */
using BrightmoorSDK.Module.Logging;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>
/// The cloud-analytics vendor. It starts once its SDK's dependencies check out; remote configuration and the
/// instance-id reporter wait for that. Integers and doubles go to the SDK as numbers, anything else as text.
/// </summary>
public sealed class FirebaseAnalyticsService : AbstractAnalyticsService
{
    public const string Name = "Firebase";
    public const string InstanceIdKey = "StandIn.Firebase.AppInstanceId";

    /// <summary>
    /// A subscriber added after the start gets no call for it, so late code has to look at
    /// FirebaseDependenciesReady.
    /// </summary>
    public static event Action? OnFirebaseDependenciesReady;

    public static bool FirebaseDependenciesReady { get; private set; }

    public override string ServiceName => Name;

    public override int Priority => int.MaxValue;

    public override void Initialize(bool isTrackingEnabled)
    {
        base.Initialize(isTrackingEnabled);
        Sdk.Record("checkAndFixDependencies");
        var result = Sdk.StartResult;
        // Success and Warning match no case and go on to the ready steps. Never leaves without
        // reporting a status, while Failed reports one.
        switch (result)
        {
            case AnalyticsStandInStart.Never:
                return;
            case AnalyticsStandInStart.Failed:
                Brightmoor.Logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", "UnavailableOther"));
                ReportStart(result);
                return;
        }
        OnFirebaseDependenciesReady?.Invoke();
        FirebaseDependenciesReady = true;
        Sdk.Record("setLogLevel", null, new Dictionary<string, object?> { ["level"] = SdkLogLevel(Brightmoor.Logger.LogLevel) });
        ReportStart(result);
    }

    public override void SendEvent(string eventName, IDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(eventName))
            return;
        // Null and empty parameters are treated alike: the event is recorded without a dictionary.
        if (parameters is null || parameters.Count == 0)
        {
            Sdk.Record("logEvent", eventName);
        }
        else
        {
            // 5 and 2.5 stay numbers, but a float, decimal or bool becomes text, so 1.5f is sent
            // as "1.5" and true as "True".
            var converted = new Dictionary<string, object?>(parameters.Count);
            foreach (var (key, value) in parameters)
                converted[key] = value switch
                {
                    long or int or double => value,
                    null => "",
                    _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
                };
            Sdk.Record("logEvent", eventName, converted);
        }
        // The log line gets the caller's own values, not the converted ones.
        Brightmoor.Logger.LogEvent(ServiceName, eventName, parameters);
    }

    /// <summary>The SDK's app-instance-id request: the id, a failure, or (stand-in set to never) no answer at all.</summary>
    public static Task<string> GetAnalyticsInstanceIdAsync()
    {
        new LocalAnalyticsSdk(Name).Record("getAnalyticsInstanceId");
        switch (AnalyticsStandInSettings.Current.InstanceIdRequest)
        {
            case AnalyticsStandInStart.Success:
                var id = SavedSettings.GetString(InstanceIdKey, "");
                // Saving the new id makes later requests, in later runs too, return the same 32
                // hex digits.
                if (id.Length == 0)
                    SavedSettings.SetString(InstanceIdKey, id = Guid.NewGuid().ToString("N"));
                return Task.FromResult(id);
            case AnalyticsStandInStart.Never:
                // This task never completes, so a caller that awaits it needs its own time limit.
                return new TaskCompletionSource<string>().Task;
            // Failed and Warning both give a faulted task, so the exception appears when the task
            // is awaited, not at the call.
            default:
                return Task.FromException<string>(new InvalidOperationException("The app instance id is not available."));
        }
    }

    [Tumbleway.Engine.StaticReset]
    internal static void ResetForTests()
    {
        // Clearing the event drops the subscribers of an earlier run along with its ready state.
        OnFirebaseDependenciesReady = null;
        FirebaseDependenciesReady = false;
    }

    /// <summary>
    /// Any level other than Info and Warning, including one added later, maps to 4.
    /// </summary>
    private static int SdkLogLevel(LogLevel level) => level switch
    {
        LogLevel.Info => 1,
        LogLevel.Warning => 3,
        _ => 4,
    };
}
