namespace Tumbleway.Engine.Localisation;

/// <summary>An editor-set reference to a term; reads as its translation in the current language, or as the term itself when none exists.</summary>
public readonly record struct LocalizedString(string Term)
{
    public string Translation => LocalizationManager.GetTranslation(Term ?? "") ?? Term ?? "";

    public override string ToString() => Translation;

    public static implicit operator string(LocalizedString s) => s.Translation;

    public static implicit operator LocalizedString(string term) => new(term);
}
