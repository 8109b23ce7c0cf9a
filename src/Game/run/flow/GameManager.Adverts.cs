/*
 * Handlers the constructor subscribes while the component is enabled: an opened advert reaches
 * SoundOff, a closed one or a failed show reaches SoundOn.
 */
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Sound;

namespace Tumbleway;

// The sound is off while a full-screen advert shows.
public sealed partial class GameManager
{
    private static void SoundOff(AdType type)
    {
        if (type is AdType.RewardedVideo or AdType.Interstitial)
            SoundSystem.Instance?.SounOFF();
    }

    private static void SoundOn(AdType type)
    {
        if (type is AdType.RewardedVideo or AdType.Interstitial)
            SoundSystem.Instance?.SoundON();
    }
}
