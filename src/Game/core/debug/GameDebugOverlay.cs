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
            new("Unlock the store", CustomDebug.OpenAllItemsInStore),
            new("Fill the town", CustomDebug.FillingMeta),
            new("Rate-us prompt", CustomDebug.OpenRateUs),
            new("Prize suitcases", CustomDebug.OpenPrizePanel),
            new("Language switcher (N)", CustomDebug.OpenLocalization),
            new("Sound test", CustomDebug.OpenSoundTest),
            new("Force rewarded on/off", () => Saves.ForceRewardedAds.Value = Saves.ForceRewardedAds.Value == 0 ? 1 : 0),
        ];
        CreateLanguageSwitcher();
        return KitDebugOverlay.Create(buttons,
            placement => VideoAdvertisingAdapter.ShowRewardedVideo(() => Log.Info("Debug: the rewarded advert paid."), placement));
    }

    // The debug language switcher: a caption naming the language, shown once "OPEN_LOCALIZATION_PANEL" was raised;
    // N selects the next language.
    private static void CreateLanguageSwitcher()
    {
        var canvas = Tumbleway.Engine.UI.Canvas.CreateOverlay("LocalizationSwitcher", 899);
        var rect = canvas.RectTransform.CreateChild("ForShow");
        rect.Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(700f, 70f), new System.Numerics.Vector2(0f, -130f));
        var back = rect.SceneObject.AddComponent<Tumbleway.Engine.UI.Image>();
        back.Color = new Color(0f, 0f, 0f, 0.6f);
        back.RaycastTarget = false;
        var label = Widgets.Label(rect, "", 36f, Color.White, name: "Language");
        label.SceneObject.AddComponent<Tumbleway.Engine.Localisation.Localize>().Term = "LANGUAGE_NAME";
        rect.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<ToggleLocalizationContainer>().ForShow = rect.SceneObject;
    }
}
