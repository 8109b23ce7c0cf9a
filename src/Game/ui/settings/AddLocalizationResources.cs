using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Localisation;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Keeps the texts right for the current language: the dynamic font's fallback chain is the language's own font
/// (the term "FONT_TMP"), then the English font, then the extra symbols; on "ON_CHANGE_LANGUAGE" it makes the asked
/// language current, fixes the chain and rebuilds every text of the loaded scenes, inactive ones too.
/// </summary>
public sealed class AddLocalizationResources : SceneComponent
{
    public const string FontTerm = "FONT_TMP";

    public AddLocalizationResources() => this.Listen(GameEventType.ON_CHANGE_LANGUAGE, OnChangeLanguage);

    public FontAsset FontDynamic { get; set; } = new("DejaVuSans-Bold.ttf");

    public FontAsset? FontEnglish { get; set; }

    public FontAsset? FontExtraSymbols { get; set; }

    protected override void Awake() => FixFonts();

    /// <summary>Sets the dynamic font's fallbacks for the current language.</summary>
    public void FixFonts()
    {
        var chain = FontDynamic.FallbackFontAssetTable;
        chain.Clear();
        var languages = LocalizationManager.GetAllLanguages();
        var index = languages.IndexOf(LocalizationManager.CurrentLanguage);
        var name = index >= 0 ? LocalizationManager.GetTranslation(FontTerm, languages[index]) : null;
        if (FontAsset.Resolve(name) is { } own)
            chain.Add(own);
        if (FontEnglish is not null)
            chain.Add(FontEnglish);
        if (FontExtraSymbols is not null)
            chain.Add(FontExtraSymbols);
    }

    /// <summary>Sets every text of the loaded scenes empty and back, so each is laid out again with the new chain.</summary>
    public static void RebuildAllTexts()
    {
        var texts = SceneObject.FindObjectsOfType<Text>(includeInactive: true);
        var values = new string[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            values[i] = texts[i].Value;
            texts[i].Value = "";
        }
        for (var i = 0; i < texts.Length; i++)
            texts[i].Value = values[i];
    }

    private void OnChangeLanguage(object? payload)
    {
        if (payload is int index)
            LanguageChoice.Apply(index);
        FixFonts();
        RebuildAllTexts();
    }
}

/// <summary>Puts its own font on the text of its object for the languages whose script the base font lacks.</summary>
public sealed class FontSwapper : SceneComponent
{
    public const string Japanese = "Japanese";
    public const string ChineseSimplified = "Chinese (Simplified)";
    public const string Chinese = "Chinese (Traditional)";
    public const string Korean = "Korean";
    public const string Hindi = "Hindi";
    public const string Thai = "Thai";

    private static readonly string[] Swapped = [Japanese, ChineseSimplified, Chinese, Korean, Hindi, Thai];

    public FontAsset? Font { get; set; }

    protected override void OnEnable()
    {
        var language = LocalizationManager.CurrentLanguage;
        if (Font is not null && GetComponent<Text>() is { } text && Array.Exists(Swapped, n => string.Equals(n, language, StringComparison.Ordinal)))
            text.FontName = Font.Name;
    }
}
