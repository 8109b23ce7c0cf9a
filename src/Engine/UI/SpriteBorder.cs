namespace Tumbleway.Engine.UI;

/// <summary>The edges of a 9-slice sprite that keep their size when the image stretches, in sprite pixels (or canvas units where noted).</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    /// <summary>Left + right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top + bottom.</summary>
    public float Vertical => Top + Bottom;

    /// <summary>No border on any edge.</summary>
    public bool IsZero => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;

    /// <summary>Scales every edge.</summary>
    public static SpriteBorder operator *(SpriteBorder b, float k) => new(b.Left * k, b.Top * k, b.Right * k, b.Bottom * k);
}
