using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A font the texts can use (a TTF under assets/fonts/) with its fallback chain: the fonts asked, in order, for a
/// character the font lacks.
/// </summary>
public sealed class FontAsset(string name)
{
    public const string Folder = "fonts/";

    public string Name { get; } = name;

    public List<FontAsset> FallbackFontAssetTable { get; } = [];

    /// <summary>The shipped font of that file name, or null when there is none.</summary>
    public static FontAsset? Resolve(string? name)
        => !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(['/', '\\']) < 0 && Assets.Exists(Folder + name) ? new FontAsset(name) : null;

    public override string ToString() => Name;
}
