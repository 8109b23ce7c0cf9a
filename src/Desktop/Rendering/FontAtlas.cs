using System.Numerics;
using System.Text;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>
/// A TTF rasterised once at a large size (mipmapped, so small text stays smooth) with its glyph metrics, drawn as
/// textured quads through Raylib's immediate mode along two axes: screen space for the UI, world space for world text.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly Glyph[] _glyphs;
    private readonly int _fallback;

    private FontAtlas(RL.Font font)
    {
        Font = font;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        _glyphs = new Glyph[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            _glyphs[i] = new Glyph(rec, info.OffsetX, info.OffsetY, info.AdvanceX == 0 ? rec.Width : info.AdvanceX);
            _glyphIndex.TryAdd(info.Value, i);
        }
        _fallback = _glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public RL.Font Font { get; }

    /// <summary>Pixel size the glyphs were rasterised at: the line height at scale 1.</summary>
    public float BaseSize { get; }

    public int Padding { get; }

    public static FontAtlas? Load(string path, int baseSize)
    {
        var codepoints = Codepoints();
        var font = RL.Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (!RL.Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0)
            return null;
        var texture = font.Texture;
        RL.Raylib.GenTextureMipmaps(ref texture);
        RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Trilinear);
        font.Texture = texture;
        return new FontAtlas(font);
    }

    /// <summary>Advance width of one line at <paramref name="size"/> (line height), with extra <paramref name="spacing"/> between letters.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        var scale = size / BaseSize;
        var width = 0f;
        var first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!first)
                width += spacing;
            first = false;
            width += _glyphs[IndexOf(rune.Value)].Advance * scale;
        }
        return width;
    }

    /// <summary>
    /// Queues the quads of one line. Layout units run along <paramref name="axisX"/> (right) and <paramref name="axisY"/>
    /// (down); <paramref name="origin"/> is the line's top-left; <paramref name="size"/> is the line height in layout units.
    /// The caller has begun nothing: this sets the texture and opens and closes its own quads.
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, float size, float spacing, Vector3 origin, Vector3 axisX, Vector3 axisY, RL.Color color)
    {
        var scale = size / BaseSize;
        var tex = Font.Texture;
        float tw = tex.Width, th = tex.Height;
        RL.Rlgl.SetTexture(tex.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = _glyphs[IndexOf(rune.Value)];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var x0 = pen + (g.OffsetX - Padding) * scale;
                var y0 = (g.OffsetY - Padding) * scale;
                var w = (g.Rec.Width + 2 * Padding) * scale;
                var h = (g.Rec.Height + 2 * Padding) * scale;
                var u0 = (g.Rec.X - Padding) / tw;
                var v0 = (g.Rec.Y - Padding) / th;
                var u1 = (g.Rec.X + g.Rec.Width + Padding) / tw;
                var v1 = (g.Rec.Y + g.Rec.Height + Padding) / th;
                var p = origin + axisX * x0 + axisY * y0;
                var dx = axisX * w;
                var dy = axisY * h;
                Vertex(p, u0, v0);
                Vertex(p + dy, u0, v1);
                Vertex(p + dx + dy, u1, v1);
                Vertex(p + dx, u1, v0);
            }
            pen += g.Advance * scale + spacing;
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var i) ? i : _fallback;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        // Symbols the game's labels use: ellipsis, bullet, arrows, minus, check, star, heart, euro, infinity,
        // and the typographic quotes and dashes of the kit's privacy texts (English and German).
        foreach (var s in "…•←↑→↓−✓✔★☆♥€∞“”‘’„‚–—")
            list.Add(s);
        return [.. list.Distinct()];
    }

    public void Dispose() => RL.Raylib.UnloadFont(Font);

    private readonly record struct Glyph(RL.Rectangle Rec, int OffsetX, int OffsetY, float Advance);
}
