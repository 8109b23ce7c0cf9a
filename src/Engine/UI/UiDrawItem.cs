using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// One graphic to draw, fully resolved: where (a quad given by <see cref="Matrix"/> and <see cref="LocalRect"/>, or
/// equivalently <see cref="Position"/>, <see cref="Size"/>, <see cref="Origin"/> and <see cref="Rotation"/>), in what
/// colour (groups' alpha included), clipped to what, and which <see cref="Image"/> or <see cref="Text"/> to draw.
/// <para>
/// For screen-space canvases every position is in screen pixels (origin top-left, y down). For world-space canvases
/// it is on the canvas plane, in canvas units; <see cref="GetWorldCorners"/> and <see cref="TryProjectCorners"/> take
/// it to 3D or to the screen. A snapshot: valid for the frame it was collected in.
/// </para>
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, Matrix3x2 matrix, Rect localRect, Color color, float alpha, Rect clip, bool hasClip)
    {
        Graphic = graphic;
        Canvas = canvas;
        Matrix = matrix;
        LocalRect = localRect;
        Color = color;
        Alpha = alpha;
        ClipRect = clip;
        HasClip = hasClip;
    }

    /// <summary>The graphic: an <see cref="UI.Image"/> or a <see cref="UI.Text"/>.</summary>
    public Graphic Graphic { get; }

    /// <summary>The graphic as an image, or null.</summary>
    public Image? Image => Graphic as Image;

    /// <summary>The graphic as a text, or null.</summary>
    public Text? Text => Graphic as Text;

    /// <summary>The top-most canvas of the graphic's tree (its render mode and world matrix apply).</summary>
    public Canvas Canvas { get; }

    /// <summary>Whether positions are on a world-space canvas's plane rather than the screen.</summary>
    public bool IsWorldSpace => Canvas.RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Maps the graphic's own space (canvas units, its pivot at the origin) to screen pixels or the canvas plane.</summary>
    public Matrix3x2 Matrix { get; }

    /// <summary>The quad drawn, in the graphic's own space (pivot at the origin, y down).</summary>
    public Rect LocalRect { get; }

    /// <summary>Colour × tint, alpha multiplied by the canvas groups above. Multiply other colours (a text outline) with <see cref="ApplyAlpha"/>.</summary>
    public Color Color { get; }

    /// <summary>Product of the canvas groups' alpha above the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Whether a <see cref="RectMask"/> above clips the graphic to <see cref="ClipRect"/> (a scissor rectangle).</summary>
    public bool HasClip { get; }

    /// <summary>Axis-aligned clip rectangle in the same space as <see cref="Position"/>; meaningful when <see cref="HasClip"/>.</summary>
    public Rect ClipRect { get; }

    /// <summary>Where the graphic's pivot lands: the point the quad is rotated about.</summary>
    public Vector2 Position => new(Matrix.M31, Matrix.M32);

    /// <summary>Per-axis scale from canvas units to output units (pixels for screen space).</summary>
    public Vector2 Scale => new(MathF.Sqrt(Matrix.M11 * Matrix.M11 + Matrix.M12 * Matrix.M12), MathF.Sqrt(Matrix.M21 * Matrix.M21 + Matrix.M22 * Matrix.M22));

    /// <summary>Scale for lengths that are not along an axis (font size, corner radius, outline): the geometric mean of <see cref="Scale"/>.</summary>
    public float UnitScale => MathF.Sqrt(MathF.Abs(Matrix.GetDeterminant()));

    /// <summary>Size of the quad in output units.</summary>
    public Vector2 Size => LocalRect.Size * Scale;

    /// <summary>The pivot's offset from the quad's top-left corner, in output units (a draw call's "origin").</summary>
    public Vector2 Origin => -LocalRect.Min * Scale;

    /// <summary>Rotation of the quad about <see cref="Position"/>, in degrees clockwise on screen.</summary>
    public float Rotation => MathF.Atan2(Matrix.M12, Matrix.M11) * MathUtil.Rad2Deg;

    /// <summary>True when the quad is not rotated: then it is exactly <see cref="Bounds"/>.</summary>
    public bool IsAxisAligned => MathF.Abs(Matrix.M12) < 1e-5f && MathF.Abs(Matrix.M21) < 1e-5f;

    /// <summary>Axis-aligned bounds of the quad in output units.</summary>
    public Rect Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCorners(c);
            return RectTransform.Bounds(c);
        }
    }

    /// <summary>Maps a fraction of the quad ((0, 0) top-left, (1, 1) bottom-right) to output units; for fills and 9-slices.</summary>
    public Vector2 Map(Vector2 fraction)
        => Vector2.Transform(new Vector2(LocalRect.X + fraction.X * LocalRect.Width, LocalRect.Y + fraction.Y * LocalRect.Height), Matrix);

    /// <summary>Maps an offset in canvas units from the quad's top-left corner (a <see cref="TextLine.Offset"/>) to output units.</summary>
    public Vector2 MapOffset(Vector2 offset) => Vector2.Transform(LocalRect.Min + offset, Matrix);

    /// <summary>Writes the quad's corners in output units: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetCorners(Span<Vector2> corners) => RectTransform.Corners(LocalRect, Matrix, corners);

    /// <summary>Multiplies a colour's alpha by the groups' <see cref="Alpha"/>.</summary>
    public Color ApplyAlpha(Color color) => color with { A = color.A * Alpha };

    /// <summary>For a world-space item: the quad's corners in world space (same order as <see cref="GetCorners"/>).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCorners(c);
        var toWorld = IsWorldSpace ? Canvas.CanvasToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(new Vector3(c[i], 0f), toWorld);
    }

    /// <summary>
    /// For a world-space item: projects the quad's corners to screen pixels with a row-vector view-projection matrix
    /// (<c>view * projection</c> in System.Numerics order, NDC y up). False when a corner is behind the camera.
    /// </summary>
    public bool TryProjectCorners(Matrix4x4 viewProjection, Vector2 screenSize, Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        GetWorldCorners(world);
        for (var i = 0; i < 4; i++)
        {
            var clip = Vector4.Transform(new Vector4(world[i], 1f), viewProjection);
            if (clip.W <= 1e-6f)
                return false;
            corners[i] = new Vector2((clip.X / clip.W + 1f) * 0.5f * screenSize.X, (1f - clip.Y / clip.W) * 0.5f * screenSize.Y);
        }
        return true;
    }

    public override string ToString() => $"{Graphic.GetType().Name} '{Graphic.Name}' at {Bounds}";
}
