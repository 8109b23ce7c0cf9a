using System.Collections;
using BrightmoorSDK;
using BrightmoorSDK.Module.Analytics;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Sends the cloud-analytics app instance id to the in-house service once per installation: on the first start only,
/// once the kit and the cloud SDK are ready. A failed request is dropped and not retried.
/// </summary>
public sealed class FirebaseIdReporter : SceneComponent
{
    public const string EventName = "fbs_app_instance_id";
    public const string IdParameter = "app_instance_id";

    protected override void Start() => StartRoutine(Report());

    private static IEnumerator Report()
    {
        yield return new WaitUntil(() => Brightmoor.IsInitialized);
        yield return new WaitUntil(() => FirebaseAnalyticsService.FirebaseDependenciesReady);
        if (!Saves.IsFirstApplicationStart())
            yield break;
        var request = FirebaseAnalyticsService.GetAnalyticsInstanceIdAsync();
        yield return new WaitUntil(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully)
            yield break;
        KestrelAnalytics.Instance.SendEvent(EventName, new Dictionary<string, object?> { [IdParameter] = request.Result });
    }
}
