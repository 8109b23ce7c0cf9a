/*
 * Receives finished heartbeats from HeartbeatService, which calls SendHeartbeat synchronously for
 * each registered listener.
 */
namespace BrightmoorSDK.Module.Analytics;

public interface IAnalyticsHeartbeats
{
    void SendHeartbeat(IHeartbeatData heartbeatData);
}
