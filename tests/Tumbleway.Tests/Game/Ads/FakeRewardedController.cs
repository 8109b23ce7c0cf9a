/*
 * Plays the rewarded video for the manager; availability follows Loaded alone, whatever the
 * placement, and shows use the base class.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

public sealed class FakeRewardedController : FakeAdController, IRewardedVideoController
{
    public override AdType Type => AdType.RewardedVideo;

    public bool IsRewardedVideoAvailable(string? placement) => Loaded;

    public void ShowVideo(string? placement, Action<AdActionResultType>? callback) => StartShow(placement, callback);

    /// <summary>
    /// Hiding is answered with Error and changes nothing.
    /// </summary>
    public void HideRewardedVideo(Action<AdActionResultType>? callback) => callback?.Invoke(AdActionResultType.Error);
}
