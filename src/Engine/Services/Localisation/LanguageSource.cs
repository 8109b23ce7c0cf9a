namespace Tumbleway.Engine.Localisation;

/// <summary>
/// A set of languages and terms: the localisation data the game ships (a data asset, "localisation/languages")
/// and that the developer import fills. Terms are found through a dictionary built from <see cref="Terms"/>; add
/// terms with <see cref="AddTerm"/>, or call <see cref="UpdateDictionary"/> after editing the list directly.
/// Keys are exact, case-sensitive strings. Main thread only.
/// </summary>
public sealed class LanguageSource
{
    private Dictionary<string, TermData>? _dictionary;

    public List<LanguageData> Languages { get; set; } = [];

    public List<TermData> Terms { get; set; } = [];

    /// <summary>The terms by key; the first of duplicate keys wins.</summary>
    public IReadOnlyDictionary<string, TermData> TermDictionary => _dictionary ??= BuildDictionary();

    public bool ContainsTerm(string term) => TermDictionary.ContainsKey(term);

    public bool TryGetTerm(string term, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TermData? data)
        => TermDictionary.TryGetValue(term, out data);

    /// <summary>Appends the term to the list and the dictionary; false (and nothing changes) when its key is already there.</summary>
    public bool AddTerm(TermData term)
    {
        ArgumentNullException.ThrowIfNull(term);
        var dictionary = _dictionary ??= BuildDictionary();
        if (!dictionary.TryAdd(term.Term, term))
            return false;
        Terms.Add(term);
        return true;
    }

    /// <summary>Rebuilds the dictionary from <see cref="Terms"/>.</summary>
    public void UpdateDictionary() => _dictionary = BuildDictionary();

    /// <summary>The names of the languages, in order; only the enabled ones when asked.</summary>
    public List<string> GetLanguageNames(bool onlyEnabled = true)
        => Languages.Where(l => !onlyEnabled || l.Enabled).Select(l => l.Name).ToList();

    /// <summary>Index of the language named <paramref name="name"/> in <see cref="Languages"/>, or -1.</summary>
    public int GetLanguageIndex(string name) => Languages.FindIndex(l => string.Equals(l.Name, name, StringComparison.Ordinal));

    /// <summary>The translation of <paramref name="term"/> in the language at <paramref name="languageIndex"/>, or null.</summary>
    public string? GetTranslation(string term, int languageIndex)
        => TryGetTerm(term, out var data) ? data.GetTranslation(languageIndex) : null;

    private Dictionary<string, TermData> BuildDictionary()
    {
        var d = new Dictionary<string, TermData>(StringComparer.Ordinal);
        foreach (var t in Terms)
            if (t is not null)
                d.TryAdd(t.Term ?? "", t);
        return d;
    }
}
