using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>A half line: an origin and a unit direction, in world space.</summary>
public readonly record struct Ray
{
    /// <summary>Makes a ray; the direction is normalised (a zero direction stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = MathUtil.SafeNormalize(direction);
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit direction (zero only for a degenerate ray).</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the plane through <paramref name="point"/> with <paramref name="normal"/>, or null when parallel or behind.</summary>
    public float? IntersectPlane(Vector3 point, Vector3 normal)
    {
        var denom = Vector3.Dot(normal, Direction);
        if (MathF.Abs(denom) < 1e-8f)
            return null;
        var t = Vector3.Dot(point - Origin, normal) / denom;
        return t >= 0f ? t : null;
    }
}
