using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The stand-in screens and their shared layout, in canvas units.</summary>
public sealed class PlaceholderPanelSettings
{
    public const string AssetName = "core/placeholder_panels";

    public List<PlaceholderPanelEntry> Panels { get; set; } = [];

    public float TitleFontSize { get; set; } = 96f;

    public Color TitleColor { get; set; } = Color.White;

    public Vector2 TitleSize { get; set; } = new(900f, 200f);

    /// <summary>
    /// Title and button are both placed from the centre, so with both offsets left at zero they
    /// overlap.
    /// </summary>
    public Vector2 TitleOffset { get; set; }

    public float ButtonFontSize { get; set; } = 56f;

    public Vector2 ButtonSize { get; set; } = new(640f, 180f);

    public Vector2 ButtonOffset { get; set; }

    public Color ButtonColor { get; set; } = Color.White;

    public Color ButtonTextColor { get; set; } = Color.Black;

    public float ButtonCornerRadius { get; set; }
}
