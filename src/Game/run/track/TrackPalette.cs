using Tumbleway.Engine;
using Tumbleway.Palitra;

namespace Tumbleway;

/// <summary>
/// The chosen palette's colour for an art key, or a fallback when no palette is up, read when a tile is built. Only
/// for parts whose material code picks later (the road's alternating shades, a gate side turning bad when its value
/// is set); fixed parts carry a <see cref="Palitra.Coloring"/> instead.
/// </summary>
public static class TrackPalette
{
    public static Color Get(string key, Color fallback)
        => PalitraManager.Instance?.SelectedPalitra?.GetMaterial(key) is { Length: > 0 } m ? m[0].Color : fallback;
}
