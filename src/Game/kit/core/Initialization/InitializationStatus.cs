/*
 * Carries the start-up result of a service or group to event subscribers.
 */
namespace BrightmoorSDK.Module.Initialization;

public enum InitializationStatus
{
    /// <summary>
    /// Also what an unassigned status field holds.
    /// </summary>
    None = 0,
    Success = 1,
    Failed = 2,
    Warning = 3,
}
