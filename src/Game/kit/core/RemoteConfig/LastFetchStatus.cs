/*
 * Names how the last cloud fetch ended and why it failed.
 */
namespace BrightmoorSDK.Module.RemoteConfig;

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

public enum LastFetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
