/*
 * Adds an availability flag and a show call to the nine advert events.
 */
namespace BrightmoorSDK.Module.Advertising;

public interface IRewardedVideo : IEventAds
{
    bool IsVideoAvailable { get; set; }

    void ShowVideo(string? placementName);
}
