/*
 * Loads textures by asset name on first use and keeps them until Dispose. Get and TryGet share one
 * lookup: Get hides a failure behind the white texture, while TryGet also reports it, so a caller
 * can choose other texture coordinates.
 */
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>Textures loaded once by asset path; a missing file logs once and draws white.</summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>
    /// A null value records a failed load, so the file is not tried, or its warning logged, again.
    /// </summary>
    private readonly Dictionary<string, RL.Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>Raylib's built-in 1×1 white texture.</summary>
    public static RL.Texture2D White => new() { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };

    public RL.Texture2D Get(string? name) => TryGet(name, out var t) ? t : White;

    public bool TryGet(string? name, out RL.Texture2D texture)
    {
        // Set before any early return, so the caller gets a drawable texture even when the result
        // is false.
        texture = White;
        if (string.IsNullOrEmpty(name))
            return false;
        if (!_textures.TryGetValue(name, out var cached))
        {
            cached = Load(name);
            _textures[name] = cached;
        }
        if (cached is not { } t)
            return false;
        texture = t;
        return true;
    }

    private static RL.Texture2D? Load(string name)
    {
        var path = Assets.PathOf(name);
        if (!File.Exists(path))
        {
            Log.Warning($"Texture '{name}' not found under {Assets.Root}; drawing white.");
            return null;
        }
        var texture = RL.Raylib.LoadTexture(path);
        if (!RL.Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Texture '{name}' could not be loaded; drawing white.");
            return null;
        }
        // Trilinear filtering blends between mipmap levels, so they are generated first.
        RL.Raylib.GenTextureMipmaps(ref texture);
        RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        // White is not stored here, so Raylib's own default texture is not unloaded.
        foreach (var t in _textures.Values)
            if (t is { } texture)
                RL.Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
