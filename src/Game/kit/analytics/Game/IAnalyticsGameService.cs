namespace BrightmoorSDK.Module.Analytics;

public interface IAnalyticsGameService
{
    /// <summary>Raised after every level start, continue and completion.</summary>
    event Action? OnAnyEventSent;

    IHeartbeatService? HeartbeatService { get; }

    bool IsLegacyEventSystemEnabled { get; }

    /// <summary>The last completed level reported, kept across program starts.</summary>
    int LastNotifiedLevelCompleteValue { get; }

    void AddAnalyticsGame(IAnalyticsGame analyticsGame);

    void AddAnalyticsHeartbeat(IAnalyticsHeartbeats analyticsHeartbeats);

    void StartHeartbeatsCollecting();
}
