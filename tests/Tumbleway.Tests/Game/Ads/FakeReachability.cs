/*
 * Gives the manager a network state that tests switch by hand.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

public sealed class FakeReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
