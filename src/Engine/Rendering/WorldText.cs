using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Text drawn in the world at its object's position: counts over crowds, gate labels. Sized in world units
/// (scaled by the object's scale), centred vertically on the position, drawn with the blended objects and
/// depth-tested unless <see cref="AlwaysOnTop"/>. Single line; '\n' starts a new line below.
/// </summary>
public sealed class WorldText : Renderer
{
    private string _text = "";

    /// <summary>Sorting order 1: world text draws after the blended meshes of its queue, so labels stay readable on their panels.</summary>
    public WorldText() => SortingOrder = 1;

    /// <summary>The string shown; never null.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 1f;

    /// <summary>Fill colour of the glyphs.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the outline drawn when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness as a fraction of <see cref="FontSize"/>; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Where the lines sit relative to the position.</summary>
    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    /// <summary>Turn to face the camera (billboard); off lays the text in the object's XY plane, read from its -Z side.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>Draw over everything, ignoring depth.</summary>
    public bool AlwaysOnTop { get; set; }

    /// <summary>TTF file name under assets/fonts/ (".ttf" may be left off); empty for the front end's default font.</summary>
    public string Font { get; set; } = "DejaVuSans-Bold.ttf";

    /// <summary>Extra space between letters as a fraction of <see cref="FontSize"/>.</summary>
    public float LetterSpacing { get; set; }

    /// <summary>Whether the renderer keeps this label clear of others on screen (default: ignored).</summary>
    public WorldTextSpacing Spacing { get; set; }

    /// <summary>Among yielding labels, higher keeps its place first.</summary>
    public int SpacingPriority { get; set; }

    /// <summary>Smallest line height on screen, as a share of the screen's height; a label seen smaller is drawn larger. 0: none.</summary>
    public float MinScreenHeight { get; set; }

    /// <summary>The most <see cref="MinScreenHeight"/> may grow the label, as a multiple of its own size.</summary>
    public float MaxScreenGrowth { get; set; } = 3f;

    /// <summary>Line height after the object's scale.</summary>
    public float WorldFontSize => FontSize * MathF.Abs(Transform.LossyScale.Y);

    public override Bounds Bounds
    {
        get
        {
            var size = WorldFontSize;
            var longest = 1;
            var lines = 1;
            var run = 0;
            foreach (var ch in _text)
            {
                if (ch == '\n')
                {
                    lines++;
                    run = 0;
                    continue;
                }
                longest = Math.Max(longest, ++run);
            }
            // Glyphs average well under 0.7 of the line height; the box only needs to be generous.
            var half = MathF.Max(longest * size * 0.7f, size * lines) * 0.5f + size * OutlineWidth;
            return new Bounds(Transform.Position, new Vector3(half * 2f));
        }
    }
}
