using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace Tumbleway;

/// <summary>
/// The player's language: kept under "LANGUAGE" (the language's name) and applied when the localisation is loaded.
/// A language change goes over the bus as "ON_CHANGE_LANGUAGE" with the language's index; <see cref="Apply"/> makes
/// it current and remembers it.
/// </summary>
public static class LanguageChoice
{
    public const string Key = "LANGUAGE";

    private static PrefsString Saved => new(Key, "");

    /// <summary>Makes the saved language current; a language the game no longer ships is ignored.</summary>
    public static void Restore()
    {
        var name = Saved.Value;
        if (name.Length > 0 && LocalizationManager.GetAllLanguages().Contains(name))
            LocalizationManager.CurrentLanguage = name;
    }

    /// <summary>Asks for the language at <paramref name="index"/> of the enabled languages.</summary>
    public static void Request(int index) => EventManager.EmitEvent(GameEventType.ON_CHANGE_LANGUAGE, index);

    /// <summary>Makes the language at <paramref name="index"/> current and saves it; false when out of range.</summary>
    public static bool Apply(int index)
    {
        if (!LocalizationManager.SetLanguageByIndex(index))
            return false;
        Saved.Value = LocalizationManager.CurrentLanguage;
        return true;
    }
}
