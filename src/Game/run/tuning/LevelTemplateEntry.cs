namespace Tumbleway;

/// <summary>One level template of the tuning: the type it plays and the name it is registered under.</summary>
public sealed class LevelTemplateEntry
{
    public TypeLevel TypeLevel { get; set; } = TypeLevel.UNDEFINED;

    /// <summary>Name of the registered template whose root carries the level's <see cref="ILevel"/>.</summary>
    public string Template { get; set; } = "";
}
