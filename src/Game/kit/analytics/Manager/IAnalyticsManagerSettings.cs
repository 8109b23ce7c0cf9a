using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

public interface IAnalyticsManagerSettings
{
    bool IsTrackingEnabled { get; }

    bool UseLegacyEventSystem { get; }

    /// <summary>Seconds of focused play per heartbeat, at least 1.</summary>
    float HeartbeatsInterval { get; }

    /// <summary>The object that hosts the analytics components (kept across scene loads with the kit).</summary>
    SceneObject? ParentSceneObject { get; }
}
