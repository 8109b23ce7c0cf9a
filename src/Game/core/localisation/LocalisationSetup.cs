using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace MyUtilites;

/// <summary>
/// Puts the shipped translations into play: the languages of "localisation/languages" and the terms of the sheet
/// "localisation/terms.tsv", registered with the <see cref="LocalizationManager"/>. Skipped rows are logged.
/// </summary>
public static class LocalisationSetup
{
    public const string LanguagesAsset = "localisation/languages";

    /// <summary>Loads the shipped source and registers it; returns it (without terms when the sheet cannot be read).</summary>
    public static LanguageSource LoadShipped()
    {
        var source = Assets.Load<LanguageSource>(LanguagesAsset);
        if (source.Terms.Count == 0)
        {
            try
            {
                foreach (var problem in Fill(source, Assets.ReadText(Parser.DefaultSheet)))
                    Log.Error($"Localisation: {Parser.DefaultSheet} {problem}; the row is skipped.");
            }
            catch (IOException ex)
            {
                Log.Error($"Localisation: {ex.Message}");
            }
        }
        LocalizationManager.AddSource(source);
        return source;
    }

    /// <summary>Adds the sheet's terms, one translation per language of the source, to the source; returns the skipped rows.</summary>
    public static IReadOnlyList<ImportProblem> Fill(LanguageSource source, string sheet)
    {
        var (rows, problems) = TranslationSheet.Read(sheet);
        foreach (var row in rows)
        {
            var translations = row.Translations;
            var languages = new string[source.Languages.Count];
            for (var i = 0; i < languages.Length; i++)
                languages[i] = i < translations.Count ? translations[i] : "";
            source.AddTerm(new TermData { Term = row.Key, Languages = languages });
        }
        return problems;
    }
}
