using BrightmoorSDK.Module.Debug;
using Modules.Saves;
using Tumbleway;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// The tester overlay of development builds with the game's own buttons on its game tab; the debug rewarded advert
/// goes through the game's ad gate. A release build creates nothing.
/// </summary>
public static class GameDebugOverlay
{
    public const int DebugCoins = 1000;
    public const int DebugDiamonds = 100;

    public static BrightmoorDebugPanel? Create()
    {
        if (!CustomDebug.Enabled)
            return null;
        DebugButton[] buttons =
        [
            new("Skip level", CustomDebug.SkipLevel),
            new("+" + DebugCoins + " coins", () => CustomDebug.AddCoins(DebugCoins)),
            new("+" + DebugDiamonds + " diamonds", () => CustomDebug.AddDiamonds(DebugDiamonds)),
            new("Open town", CustomDebug.OpenBase),
            new("Fill the town", CustomDebug.FillingMeta),
            new("Rate-us prompt", CustomDebug.OpenRateUs),
            new("Prize suitcases", CustomDebug.OpenPrizePanel),
            new("Language switcher (N)", CustomDebug.OpenLocalization),
            new("Sound test", CustomDebug.OpenSoundTest),
            new("Force rewarded on/off", () => Saves.ForceRewardedAds.Value = Saves.ForceRewardedAds.Value == 0 ? 1 : 0),
        ];
        return KitDebugOverlay.Create(buttons,
            placement => VideoAdvertisingAdapter.ShowRewardedVideo(() => Log.Info("Debug: the rewarded advert paid."), placement));
    }
}
