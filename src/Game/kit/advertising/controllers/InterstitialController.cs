/*
 * Supplies the inherited search and show steps with the interstitial module's availability flag
 * and show call. Both the query and the show test the same flag, so they judge a module alike.
 */
namespace BrightmoorSDK.Module.Advertising;

/// <summary>Interstitials across the started mediation services.</summary>
public sealed class InterstitialController : AdvertisingController<InterstitialModuleImplementor>, IInterstitialController
{
    public bool IsInterstitialAvailable(string? placement) => IsInterstitialAvailable(out _, placement);

    /// <summary>
    /// Unlike the banner search, this one passes the placement and sets tellNeeded, so it is not a
    /// plain read.
    /// </summary>
    public bool IsInterstitialAvailable(out AdvertisingServiceInfo<InterstitialModuleImplementor>? info, string? placement)
        => FindAvailable(placement, tellNeeded: true, static m => m.IsInterstitialAvailable, out info);

    public void ShowInterstitial(string? placement, Action<AdActionResultType>? callback)
        => ShowFullScreen(placement, callback, static m => m.IsInterstitialAvailable, static (m, p) => m.ShowInterstitial(p));

    /// <exception cref="NotImplementedException">Always: a running interstitial cannot be taken off the screen.</exception>
    public void HideInterstitial(Action<AdActionResultType>? callback)
        => RefuseHide(callback, "HideInterstitial method for IInterstitial not implemented");
}
