using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>Box helpers the renderer and culling need on top of <see cref="Bounds"/>.</summary>
public static class BoundsExtensions
{
    /// <summary>The axis-aligned box around <paramref name="bounds"/> after <paramref name="matrix"/> (row-vector convention).</summary>
    public static Bounds Transformed(this Bounds bounds, in Matrix4x4 matrix)
    {
        var e = bounds.Extents;
        // Each world extent sums the absolute contributions of the local extents.
        var ex = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(Vector3.Transform(bounds.Center, matrix), ex * 2f);
    }

    /// <summary>The box grown by <paramref name="amount"/> on every side.</summary>
    public static Bounds Expanded(this Bounds bounds, float amount) => new(bounds.Center, bounds.Size + new Vector3(amount * 2f));

    /// <summary>Distance along the ray to the first point inside the box, or null when the ray misses it.</summary>
    public static float? IntersectRay(this Bounds bounds, Ray ray)
    {
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        var min = bounds.Min;
        var max = bounds.Max;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                    return null;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return null;
        }
        return tMin;
    }
}
