/*
 * Sizes, places and draws the text labels that stand in the scene, and brackets the drawing of
 * world-space UI. Each frame ArrangeLabels projects the collected labels to pixels, lets
 * WorldLabelLayout resolve them together, and turns the result into a scale and a lift per slot.
 * DrawWorldText later picks up its slot's placement, so the arranging has to come first and the
 * label lists must keep the same order. BeginWorldUi and EndWorldUi are called as a pair by
 * UiPainter.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

// World text: labels in the scene, sized to stay readable and kept clear of each other.
internal sealed partial class RaylibRenderer
{
    // World labels of this frame, indexed by their blended item's slot, and where the layout puts them.
    private readonly List<WorldText> _labels = [];
    /// <summary>
    /// Runs parallel to _labels: entry i describes label i, even when that label takes no part in
    /// the layout.
    /// </summary>
    private readonly List<WorldLabelLayout.Item> _labelItems = [];
    /// <summary>
    /// Lift has two meanings in turn: while ArrangeLabels measures, it holds pixels per world unit;
    /// once the layout has run, it holds the world distance to move the label up.
    /// </summary>
    private readonly List<(float Scale, float Lift)> _labelPlacements = [];

    /// <summary>Space kept between labels, as a share of the screen's height.</summary>
    private const float LabelGapShare = 0.004f;

    /// <summary>Sets up for world-space UI: immediate mode with fog, depth-tested, no depth writes.</summary>
    public void BeginWorldUi()
    {
        RL.Rlgl.DisableDepthMask();
        BeginImmediate(null);
    }

    /// <summary>
    /// Undoes BeginWorldUi in reverse order; without it the depth mask would stay off for whatever
    /// is drawn next.
    /// </summary>
    public void EndWorldUi()
    {
        EndImmediate(null);
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>Sizes this frame's labels up to their readable minimum and moves yielding ones clear of the rest.</summary>
    private void ArrangeLabels(Camera camera)
    {
        _labelItems.Clear();
        _labelPlacements.Clear();
        var pixels = (float)camera.PixelHeight;
        var tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var any = false;
        foreach (var wt in _labels)
        {
            var size = wt.WorldFontSize;
            var atlas = _fonts.Get(wt.Font);
            var screen = camera.WorldToScreenPoint(wt.Transform.Position);
            // Labels without a font or size, at or before the near plane, or with nothing to
            // arrange still add an empty entry, since skipping them would shift the slots of the
            // labels after them. Their scale 1 and lift 0 leave them as authored.
            if (atlas is null || size <= 0f || screen.Z <= camera.NearClip || (wt.Spacing == WorldTextSpacing.Free && wt.MinScreenHeight <= 0f))
            {
                _labelItems.Add(new WorldLabelLayout.Item(Vector2.Zero, Vector2.Zero, WorldTextSpacing.Free));
                _labelPlacements.Add((1f, 0f));
                continue;
            }
            any = true;
            // At depth Z the view is 2 * Z * tanHalf units high. With 1080 pixels, a 90° field of
            // view and Z = 5 that is 10 units, so 108 pixels per unit.
            var perUnit = pixels / (2f * screen.Z * tanHalf);
            var width = 0f;
            var lines = 0;
            foreach (var line in wt.Text.AsSpan().EnumerateLines())
            {
                width = MathF.Max(width, atlas.MeasureWidth(line, size, wt.LetterSpacing * size));
                lines++;
            }
            // Counted twice because the outline sticks out on both sides.
            var outline = 2f * wt.OutlineWidth * size;
            // MinScreenHeight is a share of the screen per line, so it is multiplied by the line
            // count: 0.02 on 1080 pixels with two lines asks for 43.2 pixels.
            _labelItems.Add(new WorldLabelLayout.Item(new Vector2(screen.X, screen.Y), new Vector2(width + outline, lines * size + outline) * perUnit,
                wt.Spacing, wt.MinScreenHeight * pixels * lines, wt.MaxScreenGrowth, wt.SpacingPriority, wt.SortingOrder));
            _labelPlacements.Add((1f, perUnit));
        }
        if (!any)
            return;
        var result = new WorldLabelLayout.Placement[_labelItems.Count];
        WorldLabelLayout.Arrange(CollectionsMarshal.AsSpan(_labelItems), result, LabelGapShare * pixels);
        for (var i = 0; i < result.Length; i++)
        {
            var perUnit = _labelPlacements[i].Lift;
            // Screen Y grows downwards, hence the minus: a shift of -54 pixels at 108 pixels per
            // unit lifts the label by 0.5 units. Unarranged labels carry 0 here, and the test
            // keeps them from dividing by it.
            _labelPlacements[i] = (result[i].Scale, perUnit > 0f ? -result[i].Shift.Y / perUnit : 0f);
        }
    }

    private void DrawWorldText(WorldText wt, Camera camera, int slot)
    {
        var atlas = _fonts.Get(wt.Font);
        if (atlas is null)
            return;
        // A slot outside the list, such as a negative one, draws the label at its own size and
        // place.
        var (scale, lift) = slot >= 0 && slot < _labelPlacements.Count ? _labelPlacements[slot] : (1f, 0f);
        var size = wt.WorldFontSize * scale;
        if (size <= 0f)
            return;
        Vector3 right, up;
        if (wt.FaceCamera)
        {
            right = camera.Transform.Right;
            up = camera.Transform.Up;
        }
        else
        {
            right = wt.Transform.Right;
            up = wt.Transform.Up;
        }
        var down = -up;
        var spacing = wt.LetterSpacing * size;
        var text = wt.Text.AsSpan();
        var lineCount = text.Count('\n') + 1;
        // The lift follows the camera's up even when the text has its own orientation, because it
        // came from a shift on screen. Half the block's height centers the text on its position:
        // three lines of size 0.2 start 0.3 above it.
        var top = wt.Transform.Position + camera.Transform.Up * lift + up * (lineCount * size * 0.5f);
        var depthTest = !wt.AlwaysOnTop;
        BeginImmediate(null, depthTest);
        var fill = wt.Color.ToRl();
        var outline = wt.OutlineColor.ToRl();
        var o = wt.OutlineWidth * size;
        var lineIndex = 0;
        foreach (var line in text.EnumerateLines())
        {
            var width = atlas.MeasureWidth(line, size, spacing);
            var x = wt.Alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            var origin = top + right * x + down * (lineIndex * size);
            // The outline is eight copies of the line, 45° apart at distance o, drawn before the
            // fill so that the fill covers their middle.
            if (o > 0f && outline.A > 0)
                for (var k = 0; k < 8; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                    atlas.DrawLine(line, size, spacing, origin + (right * c + up * s) * o, right, down, outline);
                }
            atlas.DrawLine(line, size, spacing, origin, right, down, fill);
            lineIndex++;
        }
        EndImmediate(null, depthTest);
        Stats.Texts++;
    }
}
