/*
 * Plays the banner for the manager with the shared show logic of FakeAdController, adding the
 * banner's own rules for repeated shows and for hiding.
 */
using BrightmoorSDK.Module.Advertising;

namespace Tumbleway.Tests.Game.Ads;

/// <summary>A banner controller: showing answers Success at once when already shown; hiding always succeeds.</summary>
public sealed class FakeBannerController : FakeAdController, IBannerController
{
    public override AdType Type => AdType.Banner;

    public bool IsBannerAvailable() => Loaded;

    public void SetPlacement(string? placement) => Placement = placement ?? "";

    public void ShowBanner(string? placement, Action<AdActionResultType>? callback)
    {
        // An empty placement keeps the one set earlier, so a show without a name uses the last
        // known placement.
        if (!string.IsNullOrEmpty(placement))
            Placement = placement;
        if (IsShowing)
        {
            callback?.Invoke(AdActionResultType.Success);
            return;
        }
        StartShow(Placement, callback);
    }

    public void HideBanner(Action<AdActionResultType>? callback)
    {
        // Hides counts only calls that took a visible banner away.
        if (IsShowing)
            Hides++;
        IsShowing = false;
        callback?.Invoke(AdActionResultType.Success);
    }
}
