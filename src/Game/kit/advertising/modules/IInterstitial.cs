/*
 * Adds an availability flag and a show call to the nine advert events.
 */
namespace BrightmoorSDK.Module.Advertising;

public interface IInterstitial : IEventAds
{
    bool IsInterstitialAvailable { get; set; }

    void ShowInterstitial(string? placementName);
}
