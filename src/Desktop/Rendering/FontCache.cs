using Tumbleway.Engine;

namespace Tumbleway.Desktop.Rendering;

/// <summary>Fonts under assets/fonts by file name, loaded on first use; unknown names fall back to the default font.</summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>The font used when a text names none.</summary>
    public const string DefaultFont = "DejaVuSans.ttf";

    /// <summary>Rasterisation size: large enough for the biggest headline numbers, scaled down with mipmaps.</summary>
    public const int BaseSize = 96;

    private readonly Dictionary<string, FontAtlas?> _fonts = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The named font (".ttf" may be omitted), the default font, or null when no font file loads at all.</summary>
    public FontAtlas? Get(string? name)
    {
        var key = string.IsNullOrEmpty(name) ? DefaultFont : Path.HasExtension(name) ? name : name + ".ttf";
        if (!_fonts.TryGetValue(key, out var atlas))
        {
            var path = Assets.PathOf(Path.Combine("fonts", key));
            atlas = File.Exists(path) ? FontAtlas.Load(path, BaseSize) : null;
            if (atlas is null && !string.Equals(key, DefaultFont, StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"Font '{key}' not found under {Path.Combine(Assets.Root, "fonts")}; using {DefaultFont}.");
                atlas = Get(DefaultFont);
            }
            else if (atlas is null)
                Log.Error($"Default font {DefaultFont} is missing from {Path.Combine(Assets.Root, "fonts")}; text will not be drawn.");
            _fonts[key] = atlas;
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values.Distinct())
            f?.Dispose();
        _fonts.Clear();
    }
}
