using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

public static class UtilsVector3
{
    /// <summary>The vector turned in the horizontal plane by <paramref name="angleDegress"/> degrees (x toward z); y is kept.</summary>
    public static Vector3 RotateVector3XZ(Vector3 inputVector3, float angleDegress)
    {
        var a = angleDegress * MathUtil.Deg2Rad;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        return new Vector3(
            inputVector3.X * cos - inputVector3.Z * sin,
            inputVector3.Y,
            inputVector3.Z * cos + inputVector3.X * sin);
    }
}
