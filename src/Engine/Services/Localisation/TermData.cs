namespace Tumbleway.Engine.Localisation;

/// <summary>One term: its key and one translation per language of its source, in the source's language order.</summary>
public sealed class TermData
{
    public string Term { get; set; } = "";

    /// <summary>Translations by language index; shorter than the language list when the last ones are missing.</summary>
    public string[] Languages { get; set; } = [];

    /// <summary>The translation at <paramref name="languageIndex"/>, or null when there is none (missing or empty).</summary>
    public string? GetTranslation(int languageIndex)
        => languageIndex >= 0 && languageIndex < Languages.Length && !string.IsNullOrEmpty(Languages[languageIndex])
            ? Languages[languageIndex]
            : null;

    public override string ToString() => $"Term '{Term}' ({Languages.Length} translations)";
}
