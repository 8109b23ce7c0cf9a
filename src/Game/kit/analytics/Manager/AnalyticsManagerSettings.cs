using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Analytics;

/// <summary>Filled once by the analytics module's start-up routine.</summary>
public sealed class AnalyticsManagerSettings : IAnalyticsManagerSettings
{
    /// <summary>An interval of 0 would send a heartbeat every frame.</summary>
    public const float MinHeartbeatsInterval = 1f;

    private float _heartbeatsInterval = Config.AnalyticsSettings.DefaultHeartbeatsInterval;

    public bool IsTrackingEnabled { get; init; }

    public bool UseLegacyEventSystem { get; init; }

    public float HeartbeatsInterval
    {
        get => _heartbeatsInterval;
        init => _heartbeatsInterval = float.IsNaN(value) ? Config.AnalyticsSettings.DefaultHeartbeatsInterval : Math.Max(value, MinHeartbeatsInterval);
    }

    public SceneObject? ParentSceneObject { get; init; }
}
