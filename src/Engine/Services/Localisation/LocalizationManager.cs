namespace Tumbleway.Engine.Localisation;

/// <summary>
/// The process's localisation: the registered <see cref="LanguageSource"/>s, the current language and translations
/// of terms into it. Changing the language raises <see cref="OnLocalizeEvent"/>, on which localised texts redraw.
/// Main thread only.
/// </summary>
public static class LocalizationManager
{
    private static readonly List<LanguageSource> SourceList = [];
    private static string? _currentLanguage;

    /// <summary>Raised after the current language changed.</summary>
    public static event Action? OnLocalizeEvent;

    public static IReadOnlyList<LanguageSource> Sources => SourceList;

    /// <summary>
    /// Name of the current language. Until one is chosen it is the first enabled language of the sources (empty when
    /// there are none). Setting a language that no source has is refused with a warning.
    /// </summary>
    public static string CurrentLanguage
    {
        get => _currentLanguage ?? GetAllLanguages().FirstOrDefault() ?? "";
        set
        {
            if (string.Equals(value, CurrentLanguage, StringComparison.Ordinal) && _currentLanguage is not null)
                return;
            if (FindLanguage(value) is null)
            {
                Log.Warning($"Localisation: no source has the language '{value}'.");
                return;
            }
            _currentLanguage = value;
            OnLocalizeEvent?.Invoke();
        }
    }

    /// <summary>The code of the current language ("en"), or empty.</summary>
    public static string CurrentLanguageCode => FindLanguage(CurrentLanguage)?.Code ?? "";

    /// <summary>Index of the current language among the enabled languages (<see cref="GetAllLanguages"/>), or -1.</summary>
    public static int CurrentLanguageIndex => GetAllLanguages().IndexOf(CurrentLanguage);

    /// <summary>The font of the current language (a TTF under assets/fonts/), or empty.</summary>
    public static string CurrentFont => FindLanguage(CurrentLanguage)?.Font ?? "";

    public static void AddSource(LanguageSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!SourceList.Contains(source))
            SourceList.Add(source);
    }

    public static void RemoveSource(LanguageSource source) => SourceList.Remove(source);

    /// <summary>The language names of every source, first occurrence first; only the enabled ones unless asked.</summary>
    public static List<string> GetAllLanguages(bool onlyEnabled = true)
    {
        var names = new List<string>();
        foreach (var s in SourceList)
            foreach (var name in s.GetLanguageNames(onlyEnabled))
                if (!names.Contains(name))
                    names.Add(name);
        return names;
    }

    /// <summary>Selects the language at <paramref name="index"/> of <see cref="GetAllLanguages"/>; false when out of range.</summary>
    public static bool SetLanguageByIndex(int index)
    {
        var all = GetAllLanguages();
        if (index < 0 || index >= all.Count)
            return false;
        CurrentLanguage = all[index];
        return true;
    }

    /// <summary>The translation of <paramref name="term"/> in the current language, or null when no source has one.</summary>
    public static string? GetTranslation(string term) => GetTranslation(term, CurrentLanguage);

    /// <summary>The translation of <paramref name="term"/> in the named language, or null.</summary>
    public static string? GetTranslation(string term, string language)
    {
        foreach (var s in SourceList)
        {
            var index = s.GetLanguageIndex(language);
            if (index >= 0 && s.GetTranslation(term, index) is { } text)
                return text;
        }
        return null;
    }

    public static bool TryGetTranslation(string term, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? translation)
    {
        translation = GetTranslation(term);
        return translation is not null;
    }

    /// <summary>Forgets sources, language and listeners so the next test starts clean.</summary>
    [StaticReset]
    internal static void ResetForTests()
    {
        SourceList.Clear();
        _currentLanguage = null;
        OnLocalizeEvent = null;
    }

    private static LanguageData? FindLanguage(string name)
    {
        foreach (var s in SourceList)
        {
            var index = s.GetLanguageIndex(name);
            if (index >= 0)
                return s.Languages[index];
        }
        return null;
    }
}
