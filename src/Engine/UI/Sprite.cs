namespace Tumbleway.Engine.UI;

/// <summary>
/// A named region of a texture. The front end resolves <see cref="TextureName"/> (a file under assets/, e.g.
/// "ui/panels.png") to a loaded texture. Immutable; share one instance between images.
/// </summary>
public sealed class Sprite
{
    /// <summary>Canvas units per sprite pixel at <see cref="PixelsPerUnit"/> = 100: a 9-slice border of 20 px is drawn 20 canvas units wide.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <param name="textureName">Texture file name relative to the assets folder.</param>
    /// <param name="rect">Region in texture pixels, origin top-left, y down (as a source rectangle).</param>
    /// <param name="border">9-slice border in texture pixels; zero for none.</param>
    /// <param name="pixelsPerUnit">Sprite pixels per world unit; with 100 a sprite pixel is one canvas unit.</param>
    public Sprite(string textureName, Rect rect, SpriteBorder border = default, float pixelsPerUnit = ReferencePixelsPerUnit)
    {
        ArgumentException.ThrowIfNullOrEmpty(textureName);
        if (rect.Width <= 0f || rect.Height <= 0f)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rect of '{textureName}' must have a positive size.");
        if (!(pixelsPerUnit > 0f))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
            || border.Horizontal > rect.Width || border.Vertical > rect.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"The border of '{textureName}' must be non-negative and fit inside its rect.");
        TextureName = textureName;
        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Texture file relative to the assets folder.</summary>
    public string TextureName { get; }

    /// <summary>Region in texture pixels, origin top-left.</summary>
    public Rect Rect { get; }

    /// <summary>9-slice border in texture pixels (zero: none).</summary>
    public SpriteBorder Border { get; }

    /// <summary>Sprite pixels per world unit (100: one pixel per canvas unit).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Width over height of <see cref="Rect"/>.</summary>
    public float Aspect => Rect.Width / Rect.Height;

    public override string ToString() => $"Sprite {TextureName} {Rect}";
}
