using BrightmoorSDK.Module.Logging;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>The game's debug buttons of development builds: open screens, unlock the town, raise debug events.</summary>
public static class CustomDebug
{
    /// <summary>Whether the debug buttons exist: development builds only.</summary>
    public static bool Enabled => KitBuild.Flavour != BuildFlavour.Release;

    /// <summary>Writes every skin and colour of the store unlocked.</summary>
    public static void OpenAllItemsInStore() => Tumbleway.GameConfig.OpenAllItemsInStore();

    public static void OpenPrizePanel() => UI.Instance?.Open((int)Tumbleway.TypePanelID.PRISE);

    public static void OpenRateUs() => UI.Instance?.Open((int)Tumbleway.TypePanelID.RATEUS);

    public static void OpenBase() => Saves.OpenLocation.Value = 1;

    public static void FillingMeta() => EventManager.EmitEvent(Tumbleway.GameEventType.FILLING_META, null);

    public static void OpenLocalization() => EventManager.EmitEvent(Tumbleway.GameEventType.OPEN_LOCALIZATION_PANEL, null);

    public static void OpenSoundTest() => EventManager.EmitEvent(Tumbleway.GameEventType.OPEN_SOUND_DEBUG, null);

    /// <summary>Counts the level as completed without playing it and builds the next.</summary>
    public static void SkipLevel() => Tumbleway.GameManager.Instance?.DebugNextLevel();

    public static void AddCoins(int amount) => Saves.SoftCurrency.Add(amount);

    public static void AddDiamonds(int amount) => Saves.Diamond.Add(amount);
}

/// <summary>Debug buttons for the app icon, which the desktop cannot change.</summary>
public static class SetIconDebug
{
    public static void SetAlternateIcon(string iconId) => Log.Info("Not supported");

    public static void SetDefaultIcon() => Log.Info("Not supported");
}

/// <summary>Debug button: sets the lose-interstitial A/B value.</summary>
public sealed class SetLoseLvlIntDebug(string configValue)
{
    public string ConfigValue { get; } = configValue;

    public void ClickHandler() => Saves.ABTestLvlLoseInter.Value = ConfigValue;
}

/// <summary>Debug button: sets the level-mechanics A/B value and rebuilds the level.</summary>
public sealed class SetMechanicsDebug(string configValue)
{
    public string ConfigValue { get; } = configValue;

    public void ClickHandler()
    {
        Saves.ABTestContainer.Value = ConfigValue;
        EventManager.EmitEvent(Tumbleway.GameEventType.TAP_TO_RESTART, null);
    }
}
