/*
 * Selects the countdown, texts and closing rule of a full-screen advert.
 */
namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

public enum LocalAdvertKind
{
    RewardedVideo = 0,
    Interstitial = 1,
}
