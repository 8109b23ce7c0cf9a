using System.Numerics;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RaylibConvert
{
    public static RL.Color ToRl(this Engine.Color c)
        => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Raylib's matrices are the transpose of System.Numerics' row-vector ones (its memory holds the column-vector
    /// maths), so every matrix crossing over is transposed.
    /// </summary>
    public static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(this Engine.Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(this Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
