using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;

namespace MyUtilites;

/// <summary>
/// The second half of the developer import: adds the stored table (<see cref="Parser.Dic"/>) to an editor-set
/// language source, term by term, and offers diagnostic dumps to the error log. Run by hand.
/// </summary>
public sealed class AutoInitLocalizationComponent : SceneComponent
{
    /// <summary>Translation slots of every added term: values beyond are dropped, missing ones are empty.</summary>
    public const int TranslationSlots = 16;

    /// <summary>A term key (editor-set), for <see cref="InitKey"/>.</summary>
    public string Key { get; set; } = "";

    /// <summary>The language source filled (editor-set).</summary>
    public LanguageSource? LangData { get; set; }

    /// <summary>Adds every stored term that the source lacks; a term already there is logged as "Key exist" and left alone.</summary>
    public void AddDictionaryLangue()
    {
        if (LangData is null)
        {
            Log.Error("langData is null");
            return;
        }
        if (Parser.Dic is not { } table)
        {
            Log.Error("dic == null");
            return;
        }
        foreach (var (key, values) in table)
        {
            var translations = new string[TranslationSlots];
            for (var i = 0; i < TranslationSlots; i++)
                translations[i] = i < values.Count ? values[i] : "";
            if (LangData.ContainsTerm(key))
            {
                Log.Error("Key exist");
                continue;
            }
            LangData.AddTerm(new TermData { Term = key, Languages = translations });
        }
    }

    /// <summary>The stored table when it holds <see cref="Key"/>; otherwise logs "   value null" and returns null.</summary>
    public Dictionary<string, List<string>>? InitKey()
    {
        if (!string.IsNullOrEmpty(Key) && Parser.Dic is { } table && table.ContainsKey(Key))
            return table;
        Log.Error("   value null");
        return null;
    }

    public void CheckData()
    {
        if (LangData is null)
        {
            Log.Error("langData is null");
            return;
        }
        Log.Error(LangData.Terms.Count > 0 && LangData.Languages.Count > 0 ? LangData.Languages[0].Name : "mLanguages 0");
        Log.Error(LangData.Languages.Count > 0 ? LangData.Languages[0].Code : "GetAllSpecializations 0");
        Log.Error(FirstTranslation(LangData) ?? "GetAllSpecializations 0");
    }

    public void InitLocalizationSource()
    {
        if (SceneObject.FindObjectOfType<LanguageSourceComponent>() is not { } component)
        {
            Log.Error("langue source not foud");
            return;
        }
        var source = component.Source;
        Log.Error(source.Terms.Count > 0 ? source.Terms[0].Term : "langua 0");
        Log.Error(FirstTranslation(source) ?? "GetAllSpecializations 0");
        if (source.Languages.Count > 0)
            Log.Error(source.Languages[0].Name);
        else if (source.Terms.Count == 0)
            Log.Error("mLanguages 0");
    }

    /// <summary>Logs the type of what the localisation component on this object translates.</summary>
    public void GetDataLocalize()
        => Log.Error(GetComponent<Localize>()?.TranslatedObject?.GetType().Name ?? "null");

    // Terms here have one form per language; the first translation of the first term stands for its first form.
    private static string? FirstTranslation(LanguageSource source)
        => source.Terms.Count > 0 && source.Terms[0].Languages.Length > 0 ? source.Terms[0].Languages[0] : null;
}
