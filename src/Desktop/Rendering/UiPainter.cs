/*
 * Turns the engine's UI draw items into textured quads, for the screen and for canvases standing
 * in the world. Draw and DrawWorld each collect a list into _items, build a UiQuadMap from an
 * item's corners and hand both to DrawItem, which branches to images or text. From there shapes
 * are worked out as fractions of the item's rectangle, and the map turns those into output
 * positions, so the same code serves pixels and 3D. Draw also manages scissoring and culling,
 * while DrawWorld leaves its setup to the renderer's BeginWorldUi and EndWorldUi. Textures and
 * fonts are borrowed from the renderer.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>
/// Draws the UI model's draw lists: flat and rounded rectangles, sprites (simple, 9-sliced, filled and radial),
/// and text with outlines. Screen-space canvases go on top of everything in pixels; world-space canvases are drawn
/// in each camera's 3D pass, depth-tested, with fog. Everything goes through Raylib's immediate mode as triangles.
/// </summary>
internal sealed class UiPainter(TextureCache textures, FontCache fonts) : IDisposable
{
    /// <summary>
    /// RoundedRect makes at most 16 segments per corner, thus 17 points, and 4 * 17 = 68 points fit
    /// in this buffer. Raising its segment limit means raising this too.
    /// </summary>
    private const int MaxRoundPoints = 4 * 17 + 1;
    /// <summary>
    /// Shared by both passes, so its content belongs to whichever collected last.
    /// </summary>
    private readonly List<UiDrawItem> _items = [];
    /// <summary>
    /// Stays false until a runtime with a CanvasSystem turns up, so Canvases keeps trying until
    /// then.
    /// </summary>
    private bool _measurerInstalled;

    /// <summary>Screen-space canvases, in their order. Expects a 2D pixel projection to be current.</summary>
    public void Draw(EngineRuntime runtime, RenderStats stats)
    {
        if (Canvases(runtime) is not { } system)
            return;
        system.CollectDrawList(_items);
        if (_items.Count == 0)
            return;
        // Quad and NineSlice emit corners counter-clockwise on screen, but a fan over
        // RoundedRect's points runs clockwise. With culling on, one of the two would vanish.
        RL.Rlgl.DisableBackfaceCulling();
        var clipping = false;
        var clip = default(Rect);
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var item in _items)
        {
            if (item.HasClip != clipping || (item.HasClip && item.ClipRect != clip))
            {
                // Raylib batches vertices, and the scissor applies when they are drawn. Flushing
                // first keeps the items already queued under their old clip; doing it only on a
                // change lets neighbours with the same clip share a batch.
                RL.Rlgl.DrawRenderBatchActive();
                if (item.HasClip)
                {
                    var r = item.ClipRect;
                    RL.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
                else
                    RL.Raylib.EndScissorMode();
                clipping = item.HasClip;
                clip = item.ClipRect;
            }
            item.GetCorners(c);
            // Corners 0, 1 and 3 give the origin and the two edges; the fourth corner is not
            // passed to the map.
            var map = UiQuadMap.FromCorners(new Vector3(c[0], 0f), new Vector3(c[1], 0f), new Vector3(c[3], 0f));
            DrawItem(item, map, item.UnitScale);
            stats.UiItems++;
        }
        // The last items must be drawn while their scissor and the disabled culling still hold.
        RL.Rlgl.DrawRenderBatchActive();
        if (clipping)
            RL.Raylib.EndScissorMode();
        RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>World-space canvases for one camera, depth-tested against the scene but not writing depth.</summary>
    public void DrawWorld(Camera camera, RaylibRenderer renderer, RenderStats stats)
    {
        var runtime = camera.SceneObject.Runtime;
        if (Canvases(runtime) is not { } system || system.Canvases.Count == 0)
            return;
        system.CollectWorldDrawList(_items);
        if (_items.Count == 0)
            return;
        renderer.BeginWorldUi();
        Span<Vector3> w = stackalloc Vector3[4];
        foreach (var item in _items)
        {
            // The mask has one bit per layer: layer 5 tests bit 32. Masking with 31 keeps the
            // shift within the 32 bits of an int.
            if ((camera.CullingMask & (1 << (item.Canvas.SceneObject.Layer & 31))) == 0)
                continue;
            item.GetWorldCorners(w);
            var map = UiQuadMap.FromCorners(w[0], w[1], w[3]);
            // Output units per canvas unit, for outline offsets and corner segments (pixels are unknown in 3D).
            DrawItem(item, map, 4f);
            stats.UiItems++;
        }
        renderer.EndWorldUi();
    }

    /// <summary>Gives the runtime's UI layout the metrics of the fonts drawn here; done before the first frame.</summary>
    public void InstallMeasurer(EngineRuntime runtime)
    {
        if (runtime.GetSystem<CanvasSystem>() is { } system)
        {
            system.TextMeasurer = new RaylibTextMeasurer(fonts);
            _measurerInstalled = true;
        }
    }

    /// <summary>
    /// Installs the measurer before handing out the system, so the draw list is collected with the
    /// metrics of the fonts drawn here. Null means the runtime has no UI, and the callers then draw
    /// nothing.
    /// </summary>
    private CanvasSystem? Canvases(EngineRuntime runtime)
    {
        if (!_measurerInstalled)
            InstallMeasurer(runtime);
        return runtime.GetSystem<CanvasSystem>();
    }

    private void DrawItem(in UiDrawItem item, in UiQuadMap map, float pixelsPerUnit)
    {
        // Graphics of other types fall through and draw nothing.
        switch (item.Graphic)
        {
            case Text text:
                DrawText(item, text, map);
                break;
            case Image image:
                DrawImage(item, image, map, pixelsPerUnit);
                break;
        }
    }

    // Images.

    private void DrawImage(in UiDrawItem item, Image image, in UiQuadMap map, float pixelsPerUnit)
    {
        var color = item.Color.ToRl();
        var size = item.LocalRect.Size;
        // Keeps the divisions by size in NineSlice and RoundedRect away from zero.
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var sprite = image.Sprite;
        RL.Texture2D texture = TextureCache.White;
        // Without a sprite the texture stays white, and a failed TryGet also hands back white. In
        // both cases the whole 0..1 range is used, as the sprite's rectangle would mean nothing on
        // a 1×1 texture.
        var hasTexture = sprite is not null && textures.TryGet(sprite.TextureName, out texture);
        var uv = hasTexture ? SpriteUv(sprite!, texture) : new Rect(0, 0, 1, 1);

        // The order of these tests decides which style wins: filled comes before rounded, and
        // rounded before sliced, so a sliced image with rounded corners is drawn without its
        // slices.
        if (image.Type == ImageType.Filled)
        {
            Span<Vector2> poly = stackalloc Vector2[Image.MaxFillPolygonPoints];
            var n = image.GetFillPolygon(poly);
            // Fewer than three points enclose no area, so an empty fill draws nothing.
            if (n >= 3)
                Fan(texture, poly[..n], map, uv, color);
            return;
        }
        if (image.IsRounded)
        {
            var radius = image.GetCornerRadius();
            Span<Vector2> pts = stackalloc Vector2[MaxRoundPoints];
            var n = RoundedRect(size, radius, radius * pixelsPerUnit, pts);
            Fan(texture, pts[..n], map, uv, color);
            return;
        }
        if (image.Type == ImageType.Sliced && hasTexture && !sprite!.Border.IsZero)
        {
            NineSlice(image, sprite, texture, size, map, color);
            return;
        }
        Quad(texture, map, new Rect(0, 0, 1, 1), uv, color);
    }

    private static Rect SpriteUv(Sprite sprite, RL.Texture2D texture)
    {
        var r = sprite.Rect;
        // Texture pixels become fractions: a rectangle starting at X = 64 in a 256 pixel wide
        // texture gives 0.25.
        return new Rect(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }

    private static void NineSlice(Image image, Sprite sprite, RL.Texture2D texture, Vector2 size, in UiQuadMap map, RL.Color color)
    {
        var border = image.GetSliceBorder();
        var sb = sprite.Border;
        var sr = sprite.Rect;
        // Positions of the four grid lines as fractions of the rectangle. With a width of 200, a
        // left border of 20 and a right one of 40 they are 0, 0.1, 0.8 and 1.
        Span<float> fx = [0f, border.Left / size.X, 1f - border.Right / size.X, 1f];
        Span<float> fy = [0f, border.Top / size.Y, 1f - border.Bottom / size.Y, 1f];
        // The matching lines in the texture use the sprite's own border, not the image's, so
        // corners may be drawn at another size than they have in the texture. They start as pixels
        // and are divided by the texture's size below.
        Span<float> ux = [sr.X, sr.X + sb.Left, sr.XMax - sb.Right, sr.XMax];
        Span<float> uy = [sr.Y, sr.Y + sb.Top, sr.YMax - sb.Bottom, sr.YMax];
        for (var i = 0; i < 4; i++)
        {
            ux[i] /= texture.Width;
            uy[i] /= texture.Height;
        }
        RL.Rlgl.SetTexture(texture.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                // Bands of no or negative extent are skipped, as with a missing border or with
                // borders that together exceed the rectangle.
                if (fx[x + 1] <= fx[x] || fy[y + 1] <= fy[y])
                    continue;
                Vertex(map[fx[x], fy[y]], ux[x], uy[y]);
                Vertex(map[fx[x], fy[y + 1]], ux[x], uy[y + 1]);
                Vertex(map[fx[x + 1], fy[y + 1]], ux[x + 1], uy[y + 1]);
                Vertex(map[fx[x + 1], fy[y]], ux[x + 1], uy[y]);
            }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>Outline of a rounded rectangle as fractions of its size, clockwise on screen from the top-left arc.</summary>
    private static int RoundedRect(Vector2 size, float radius, float radiusPixels, Span<Vector2> points)
    {
        // About one segment per three output pixels of radius: 12 gives 4, while 1 is raised to 2
        // and 100 is cut from 34 to 16.
        var segments = Math.Clamp((int)MathF.Ceiling(radiusPixels / 3f), 2, 16);
        var n = 0;
        Span<Vector2> centers = [new(radius, radius), new(size.X - radius, radius), new(size.X - radius, size.Y - radius), new(radius, size.Y - radius)];
        for (var corner = 0; corner < 4; corner++)
        {
            // Screen angles (y down): top-left arc runs 180..270, then 270..360, 0..90, 90..180.
            var start = 180f + 90f * corner;
            // Both ends of the arc are included, so a corner yields segments + 1 points, and the
            // straight edges arise between one arc's last point and the next arc's first.
            for (var s = 0; s <= segments; s++)
            {
                // For the first corner, s = 0 gives 180° and so the point (0, radius) on the left
                // edge; the last step gives 270° and (radius, 0) on the top edge.
                var a = (start + 90f * s / segments) * MathUtil.Deg2Rad;
                var p = centers[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                points[n++] = p / size;
            }
        }
        return n;
    }

    /// <summary>
    /// Draws the part f of the item, given in fractions. The texture coordinates are interpolated
    /// with the same fractions, so a part shows the matching piece of uv.
    /// </summary>
    private static void Quad(RL.Texture2D texture, in UiQuadMap map, Rect f, Rect uv, RL.Color color)
    {
        RL.Rlgl.SetTexture(texture.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(map[f.X, f.Y], uv.X + f.X * uv.Width, uv.Y + f.Y * uv.Height);
        Vertex(map[f.X, f.YMax], uv.X + f.X * uv.Width, uv.Y + f.YMax * uv.Height);
        Vertex(map[f.XMax, f.YMax], uv.X + f.XMax * uv.Width, uv.Y + f.YMax * uv.Height);
        Vertex(map[f.XMax, f.Y], uv.X + f.XMax * uv.Width, uv.Y + f.Y * uv.Height);
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>A convex polygon (fractions of the quad) as a triangle fan from its first point.</summary>
    private static void Fan(RL.Texture2D texture, ReadOnlySpan<Vector2> poly, in UiQuadMap map, Rect uv, RL.Color color)
    {
        // Each triangle goes out as a quad with its last corner doubled: Raylib opens a new draw with its default
        // texture when the primitive changes after the texture was set, so textured triangles must stay quads.
        RL.Rlgl.SetTexture(texture.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // A polygon of n points gives n - 2 triangles, so five points give three, and fewer than
        // three points give none.
        for (var i = 1; i + 1 < poly.Length; i++)
        {
            FanVertex(poly[0], map, uv);
            FanVertex(poly[i], map, uv);
            FanVertex(poly[i + 1], map, uv);
            FanVertex(poly[i + 1], map, uv);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    /// <summary>
    /// One fraction drives both position and texture coordinate, so cutting a shape out of the
    /// rectangle crops its picture instead of squeezing it.
    /// </summary>
    private static void FanVertex(Vector2 f, in UiQuadMap map, Rect uv) => Vertex(map[f], uv.X + f.X * uv.Width, uv.Y + f.Y * uv.Height);

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate must precede its vertex, because Raylib stores the current one with each
        // vertex it receives.
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Text.

    private void DrawText(in UiDrawItem item, Text text, in UiQuadMap map)
    {
        var atlas = fonts.Get(text.FontName);
        if (atlas is null)
            return;
        var size = item.LocalRect.Size;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var fontSize = text.ResolvedFontSize;
        // Output units per canvas unit along the quad's axes.
        var axisX = map.Right / size.X;
        // Dividing by the size makes these the steps for one canvas unit: a 200 unit wide
        // rectangle covering 300 pixels gives an axisX of length 1.5. Font size, offsets and
        // outline width can then stay in canvas units.
        var axisY = map.Down / size.Y;
        var fill = item.Color.ToRl();
        var outline = item.ApplyAlpha(text.OutlineColor).ToRl();
        var ow = text.OutlineWidth;
        foreach (var line in text.Lines)
        {
            if (line.Text.Length == 0)
                continue;
            // The offset is in canvas units from the rectangle's corner, and the map expects
            // fractions.
            var origin = map[line.Offset / size];
            // Eight shifted copies go under the fill, 45° apart; a zero width or a fully
            // transparent outline saves those draws.
            if (ow > 0f && outline.A > 0)
                for (var k = 0; k < 8; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                    atlas.DrawLine(line.Text, fontSize, 0f, origin + (axisX * c + axisY * s) * ow, axisX, axisY, outline);
                }
            atlas.DrawLine(line.Text, fontSize, 0f, origin, axisX, axisY, fill);
        }
    }

    /// <summary>
    /// The caches are left alone because the renderer that passed them in disposes them itself.
    /// </summary>
    public void Dispose() => _items.Clear();
}
