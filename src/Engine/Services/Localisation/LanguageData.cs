namespace Tumbleway.Engine.Localisation;

/// <summary>One language of a <see cref="LanguageSource"/>: its display name ("English"), code ("en"), whether players may pick it, and its font.</summary>
public sealed class LanguageData
{
    public string Name { get; set; } = "";

    public string Code { get; set; } = "";

    /// <summary>Disabled languages keep their translations but are not offered and not counted by index lookups.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>TTF file under assets/fonts/ that texts use in this language; empty keeps each text's own font.</summary>
    public string Font { get; set; } = "";

    public override string ToString() => $"{Name} ({Code})";
}
