/*
 * Plugs the video module's availability flag and show call into the inherited full-screen steps.
 * The query and the show read the same IsVideoAvailable flag, so a change to one lambda belongs in
 * the other too.
 */
namespace BrightmoorSDK.Module.Advertising;

/// <summary>Rewarded videos across the started mediation services.</summary>
public sealed class RewardedVideoController : AdvertisingController<RewardedVideoModuleImplementor>, IRewardedVideoController
{
    public bool IsRewardedVideoAvailable(string? placement) => IsRewardedVideoAvailable(out _, placement);

    /// <summary>
    /// The overload without an info result comes through here as well, with tellNeeded set.
    /// </summary>
    public bool IsRewardedVideoAvailable(out AdvertisingServiceInfo<RewardedVideoModuleImplementor>? info, string? placement)
        => FindAvailable(placement, tellNeeded: true, static m => m.IsVideoAvailable, out info);

    public void ShowVideo(string? placement, Action<AdActionResultType>? callback)
        => ShowFullScreen(placement, callback, static m => m.IsVideoAvailable, static (m, p) => m.ShowVideo(p));

    /// <exception cref="NotImplementedException">Always: a running video cannot be taken off the screen.</exception>
    public void HideRewardedVideo(Action<AdActionResultType>? callback)
        => RefuseHide(callback, "HideRewardedVideo method for IRewardedVideo not implemented");
}
