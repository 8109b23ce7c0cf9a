using System.Numerics;

namespace Tumbleway.Desktop.Rendering;

/// <summary>
/// Maps fractions of a UI quad ((0, 0) top-left, (1, 1) bottom-right) to output positions: screen pixels for
/// screen-space items, world positions for world-space ones. A quad is a parallelogram, so the map is affine.
/// </summary>
internal readonly struct UiQuadMap(Vector3 topLeft, Vector3 right, Vector3 down)
{
    /// <summary>Top-left corner in output space.</summary>
    public Vector3 TopLeft { get; } = topLeft;

    /// <summary>From the left edge to the right edge.</summary>
    public Vector3 Right { get; } = right;

    /// <summary>From the top edge to the bottom edge.</summary>
    public Vector3 Down { get; } = down;

    public Vector3 this[float fx, float fy] => TopLeft + Right * fx + Down * fy;

    public Vector3 this[Vector2 f] => TopLeft + Right * f.X + Down * f.Y;

    /// <summary>From corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
    public static UiQuadMap FromCorners(Vector3 tl, Vector3 tr, Vector3 bl) => new(tl, tr - tl, bl - tl);
}
