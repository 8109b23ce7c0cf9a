using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Keeps world labels readable on screen: grows a label seen too small to a minimum height, and moves labels that
/// yield up the screen until they no longer cover another. Works on screen rectangles (pixels, y down), so the
/// renderer can turn the result back into world offsets. Pure: no engine state.
/// </summary>
public static class WorldLabelLayout
{
    /// <summary>One label as seen this frame: its centre and size on screen at its own world size.</summary>
    public readonly record struct Item(
        Vector2 Centre,
        Vector2 Size,
        WorldTextSpacing Spacing,
        float MinHeight = 0f,
        float MaxGrowth = 1f,
        int Priority = 0,
        int Order = 0);

    /// <summary>Where a label ends up: its scale and its shift on screen (pixels, negative y is up).</summary>
    public readonly record struct Placement(float Scale, Vector2 Shift);

    /// <summary>The scale that lifts a label <paramref name="height"/> pixels high to <paramref name="minHeight"/>, at most <paramref name="maxGrowth"/>; never shrinks.</summary>
    public static float ReadableScale(float height, float minHeight, float maxGrowth)
    {
        if (!(minHeight > 0f) || !(height > 0f) || height >= minHeight)
            return 1f;
        return Math.Clamp(minHeight / height, 1f, MathF.Max(1f, maxGrowth));
    }

    /// <summary>
    /// Lays out <paramref name="items"/> into <paramref name="result"/> (same length). Solid labels stay; yielding ones
    /// are placed by priority (higher first), then by order (higher first, e.g. the newer popup), each moved up just
    /// above whatever it would cover, keeping <paramref name="gap"/> pixels between labels.
    /// </summary>
    public static void Arrange(ReadOnlySpan<Item> items, Span<Placement> result, float gap)
    {
        if (result.Length < items.Length)
            throw new ArgumentException("The result needs a slot per item.", nameof(result));
        var rects = new (Vector2 Min, Vector2 Max)[items.Length];
        var placed = new List<int>(items.Length);
        var yielding = new List<int>();
        for (var i = 0; i < items.Length; i++)
        {
            var it = items[i];
            var scale = ReadableScale(it.Size.Y, it.MinHeight, it.MaxGrowth);
            var half = it.Size * scale * 0.5f;
            rects[i] = (it.Centre - half, it.Centre + half);
            result[i] = new Placement(scale, Vector2.Zero);
            if (it.Spacing == WorldTextSpacing.Solid)
                placed.Add(i);
            else if (it.Spacing == WorldTextSpacing.Yields)
                yielding.Add(i);
        }
        var copy = items.ToArray();
        yielding.Sort((a, b) =>
        {
            var p = copy[b].Priority.CompareTo(copy[a].Priority);
            if (p != 0)
                return p;
            var o = copy[b].Order.CompareTo(copy[a].Order);
            return o != 0 ? o : a.CompareTo(b);
        });
        foreach (var i in yielding)
        {
            var (min, max) = rects[i];
            // Each move clears one label and goes only up, so this settles within as many steps as there are labels.
            for (var step = 0; step <= placed.Count; step++)
            {
                var hit = -1;
                var top = float.MaxValue;
                foreach (var j in placed)
                {
                    var (oMin, oMax) = rects[j];
                    if (min.X < oMax.X + gap && max.X > oMin.X - gap && min.Y < oMax.Y + gap && max.Y > oMin.Y - gap && oMin.Y < top)
                    {
                        hit = j;
                        top = oMin.Y;
                    }
                }
                if (hit < 0)
                    break;
                var dy = top - gap - max.Y;
                min.Y += dy;
                max.Y += dy;
            }
            rects[i] = (min, max);
            result[i] = result[i] with { Shift = new Vector2(0f, min.Y - (items[i].Centre.Y - items[i].Size.Y * result[i].Scale * 0.5f)) };
            placed.Add(i);
        }
    }
}
