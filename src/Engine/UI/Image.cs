using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// A sprite or flat colour over the object's rect. Without a sprite it is a solid rectangle, with rounded corners when
/// <see cref="CornerRadius"/> is set (the usual rounded panel and button look). With <see cref="ImageType.Sliced"/>
/// the sprite's 9-slice border keeps its size (<see cref="GetSliceBorder"/>); with <see cref="ImageType.Filled"/> only
/// the part given by <see cref="GetFillRect"/> or <see cref="GetFillPolygon"/> is drawn. Main thread only.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Points <see cref="GetFillPolygon"/> may write.</summary>
    public const int MaxFillPolygonPoints = 7;

    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>The texture region drawn, or null for a flat colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple (default), sliced or filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>Corner radius in canvas units of the flat-colour rectangle drawn when there is no sprite (0 = square corners).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = value > 0f ? value : 0f;
    }

    /// <summary>Fraction drawn by a filled image, clamped to 0..1 (default 1).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>How a filled image grows: horizontal (default), vertical or radial.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>The edge a fill starts from (default: left, bottom or 12 o'clock by method).</summary>
    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial fill as seen on screen (default clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio, shrinking the drawn rect inside the layout rect about the pivot (simple and filled types).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Divides the size of a sliced sprite's border (2 draws it half as thick). Positive; default 1.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The multiplier must be positive.");
    }

    /// <summary>Whether the front end should draw a procedural rounded rectangle (no sprite and a corner radius).</summary>
    public bool IsRounded => Sprite is null && _cornerRadius > 0f && Type != ImageType.Filled;

    /// <summary>Corner radius in canvas units, clamped to half the shorter side of the rect.</summary>
    public float GetCornerRadius()
    {
        var r = RectTransform.Rect;
        return MathF.Min(_cornerRadius, MathF.Max(0f, MathF.Min(r.Width, r.Height) / 2f));
    }

    /// <summary>
    /// The sliced sprite's border in canvas units (multiply by <see cref="UiDrawItem.UnitScale"/> for pixels), shrunk
    /// proportionally when the rect is too small to hold both edges. Zero without a sprite.
    /// </summary>
    public SpriteBorder GetSliceBorder()
    {
        if (Sprite is not { } sprite)
            return default;
        var b = sprite.Border * (Sprite.ReferencePixelsPerUnit / sprite.PixelsPerUnit / _pixelsPerUnitMultiplier);
        var r = RectTransform.Rect;
        var kx = b.Horizontal > r.Width && b.Horizontal > 0f ? MathF.Max(0f, r.Width) / b.Horizontal : 1f;
        var ky = b.Vertical > r.Height && b.Vertical > 0f ? MathF.Max(0f, r.Height) / b.Vertical : 1f;
        return new SpriteBorder(b.Left * kx, b.Top * ky, b.Right * kx, b.Bottom * ky);
    }

    /// <summary>
    /// The visible part of a horizontal or vertical fill as a fraction of the drawn rect ((0, 0) top-left, (1, 1)
    /// bottom-right); use it for both the destination and the sprite source. The whole rect for other types and methods.
    /// </summary>
    public Rect GetFillRect()
    {
        if (Type != ImageType.Filled || FillMethod == ImageFillMethod.Radial360)
            return new Rect(0f, 0f, 1f, 1f);
        var a = _fillAmount;
        if (FillMethod == ImageFillMethod.Horizontal)
            return FillOrigin == ImageFillOrigin.Right ? new Rect(1f - a, 0f, a, 1f) : new Rect(0f, 0f, a, 1f);
        return FillOrigin == ImageFillOrigin.Top ? new Rect(0f, 0f, 1f, a) : new Rect(0f, 1f - a, 1f, a);
    }

    /// <summary>
    /// Writes the visible part of a filled image as a convex polygon in fractions of the drawn rect, to draw as a
    /// triangle fan from point 0 (for radial fills point 0 is the centre). Returns the number of points (0 when nothing
    /// shows); <paramref name="points"/> needs <see cref="MaxFillPolygonPoints"/>. Not filled: the whole rect.
    /// </summary>
    public int GetFillPolygon(Span<Vector2> points)
    {
        if (points.Length < MaxFillPolygonPoints)
            throw new ArgumentException($"The span needs room for {MaxFillPolygonPoints} points.", nameof(points));
        if (Type == ImageType.Filled && _fillAmount <= 0f)
            return 0;
        if (Type != ImageType.Filled || FillMethod != ImageFillMethod.Radial360)
        {
            var f = GetFillRect();
            points[0] = f.Min;
            points[1] = new Vector2(f.XMax, f.Y);
            points[2] = f.Max;
            points[3] = new Vector2(f.X, f.YMax);
            return 4;
        }
        return RadialPolygon(points);
    }

    private int RadialPolygon(Span<Vector2> points)
    {
        // Angles in degrees from +x, growing clockwise on a y-down screen.
        var start = FillOrigin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Bottom => 90f,
            ImageFillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = _fillAmount * 360f;
        var end = FillClockwise ? start + sweep : start - sweep;
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        if (FillClockwise)
        {
            for (var c = 45f + 90f * MathF.Floor((start - 45f) / 90f + 1f); c < end - 1e-3f; c += 90f)
                points[n++] = OnSquare(c);
        }
        else
        {
            for (var c = 45f + 90f * MathF.Ceiling((start - 45f) / 90f - 1f); c > end + 1e-3f; c -= 90f)
                points[n++] = OnSquare(c);
        }
        points[n++] = OnSquare(end);
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        var rad = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f) + d * t;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    /// <summary>Sizes the rect to the sprite's pixel size at the reference pixels per unit (anchors unchanged).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } sprite)
            return;
        RectTransform.SetSize(sprite.Rect.Size * (Sprite.ReferencePixelsPerUnit / sprite.PixelsPerUnit));
    }

    internal override Rect GetDrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite is not { } sprite || Type == ImageType.Sliced || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        var pivot = RectTransform.Pivot;
        var aspect = sprite.Aspect;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }
}
