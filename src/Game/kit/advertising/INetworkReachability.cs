namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Whether the device can reach the network, as the ad manager asks it before rewarded videos and interstitials.
/// Bound in the kit's container by the platform layer; while none is bound the network counts as reachable.
/// </summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
