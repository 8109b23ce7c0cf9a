/*
 * Adds an availability flag and show and hide calls to the nine advert events.
 */
namespace BrightmoorSDK.Module.Advertising;

public interface IBanner : IEventAds
{
    bool IsBannerAvailable { get; set; }

    void ShowBanner(string? placementName);

    void HideBanner();
}
