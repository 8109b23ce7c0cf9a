/*
 * Plays the interstitial for the manager; shows go through the base class, which refuses while one
 * is showing or none is loaded.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

public sealed class FakeInterstitialController : FakeAdController, IInterstitialController
{
    public override AdType Type => AdType.Interstitial;

    public bool IsInterstitialAvailable(string? placement) => Loaded;

    public void ShowInterstitial(string? placement, Action<AdActionResultType>? callback) => StartShow(placement, callback);

    /// <summary>
    /// Hiding is answered with Error and the show goes on.
    /// </summary>
    public void HideInterstitial(Action<AdActionResultType>? callback) => callback?.Invoke(AdActionResultType.Error);
}
