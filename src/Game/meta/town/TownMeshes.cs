/*
 * Adds simple solids to a MeshBuilder the caller owns, in the caller's coordinates, so many shapes
 * can end up in one mesh. TurnedBox, Cylinder and Ball place a ready mesh with a matrix, while
 * Cone, Gable and Gem work out their corners and send them through Triangle, directly or by way of
 * Quad. Triangle settles winding and normal, so its callers need only a rough outward direction.
 * The unit meshes are the only shared state and are not changed here.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Low-poly shapes for the town, added to a <see cref="MeshBuilder"/> with vertex colours.</summary>
public static class TownMeshes
{
    /// <summary>
    /// Radius and height are 1, so the scale in Cylinder is the final size. This is the coarser,
    /// eight-sided choice used unless smooth is asked for.
    /// </summary>
    private static readonly Mesh UnitCylinder6 = Mesh.Cylinder(1f, 1f, 8);
    private static readonly Mesh UnitCylinder12 = Mesh.Cylinder(1f, 1f, 12);
    private static readonly Mesh UnitSphere = Mesh.Sphere(1f, 8, 6);

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color) => b.AddBox(center, size, color);

    /// <summary>A box turned about Y by <paramref name="yawDegrees"/> and about Z by <paramref name="rollDegrees"/>.</summary>
    public static void TurnedBox(MeshBuilder b, Vector3 center, Vector3 size, float yawDegrees, float rollDegrees, Color color)
    {
        var box = Mesh.Box(size);
        // With row vectors the leftmost matrix acts first: roll, then yaw, then the move. Moving
        // first would swing the box around the origin instead of turning it in place.
        var m = Matrix4x4.CreateRotationZ(rollDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad)
            * Matrix4x4.CreateTranslation(center);
        b.AddMesh(box, m, color);
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color, bool smooth = false)
    {
        // The unit cylinder is centred on its origin, so it is raised by half the height to stand
        // on baseCenter.
        var m = Matrix4x4.CreateScale(radius, height, radius) * Matrix4x4.CreateTranslation(baseCenter + new Vector3(0f, height * 0.5f, 0f));
        b.AddMesh(smooth ? UnitCylinder12 : UnitCylinder6, m, color);
    }

    public static void Ball(MeshBuilder b, Vector3 center, Vector3 radii, Color color)
    {
        // Radii are per axis, so unequal ones give a flattened ball.
        var m = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center);
        b.AddMesh(UnitSphere, m, color);
    }

    /// <summary>A cone (or pyramid with few sides) standing on <paramref name="baseCenter"/>, flat-shaded.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color, int sides = 8, float turnDegrees = 0f)
    {
        var apex = baseCenter + new Vector3(0f, height, 0f);
        var turn = turnDegrees * MathUtil.Deg2Rad;
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + MathF.Tau * i / sides;
            var a1 = turn + MathF.Tau * (i + 1) / sides;
            var p0 = baseCenter + new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            var mid = (p0 + p1) * 0.5f - baseCenter;
            // The hint leans up as the cone's side does: radius 2 and height 4 give about 2
            // outward and 1 up. The lower limit on height avoids a division by zero.
            Triangle(b, p0, p1, apex, mid + new Vector3(0f, radius * radius / Math.Max(height, 0.01f), 0f), color);
            // Each slice also closes its part of the base, facing down.
            Triangle(b, p0, baseCenter, p1, -Vector3.UnitY, color);
        }
    }

    /// <summary>A gable roof over a <paramref name="width"/> × <paramref name="depth"/> base, its ridge along X.</summary>
    public static void Gable(MeshBuilder b, Vector3 baseCenter, float width, float depth, float height, Color color, Color gableColor)
    {
        var hw = width * 0.5f;
        var hd = depth * 0.5f;
        var ridgeL = baseCenter + new Vector3(-hw, height, 0f);
        var ridgeR = baseCenter + new Vector3(hw, height, 0f);
        var fl = baseCenter + new Vector3(-hw, 0f, -hd);
        var fr = baseCenter + new Vector3(hw, 0f, -hd);
        var bl = baseCenter + new Vector3(-hw, 0f, hd);
        var br = baseCenter + new Vector3(hw, 0f, hd);
        // At right angles to the front slope: depth 4 and height 1.5 give (0, 0.8, -0.6).
        var front = Vector3.Normalize(new Vector3(0f, hd, -height));
        var back = Vector3.Normalize(new Vector3(0f, hd, height));
        Quad(b, fl, ridgeL, ridgeR, fr, front, color);
        Quad(b, br, ridgeR, ridgeL, bl, back, color);
        Triangle(b, fl, bl, ridgeL, -Vector3.UnitX, gableColor);
        Triangle(b, fr, ridgeR, br, Vector3.UnitX, gableColor);
        // The underside is closed too, since eaves that overhang the walls can be seen from below.
        Quad(b, fl, fr, br, bl, -Vector3.UnitY, gableColor);
    }

    /// <summary>A triangle whose front faces <paramref name="outward"/>, whatever order the corners come in.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        // Swapping two corners reverses the winding. Corners (0,0,0), (1,0,0), (0,1,0) face +Z; if
        // outward is -Z the dot product is -1 and p1 and p2 trade places.
        if (Vector3.Dot(n, outward) < 0f)
            (p1, p2) = (p2, p1);
        var normal = MathUtil.SafeNormalize(Vector3.Cross(p1 - p0, p2 - p0));
        // Each triangle gets its own three vertices with one normal, which keeps the edges hard.
        var i0 = b.AddVertex(p0, normal, Vector2.Zero, color);
        var i1 = b.AddVertex(p1, normal, Vector2.Zero, color);
        var i2 = b.AddVertex(p2, normal, Vector2.Zero, color);
        b.AddTriangle(i0, i1, i2);
    }

    /// <summary>
    /// Corners must follow the outline in order, either way round, because the split runs from p0
    /// to p2.
    /// </summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        Triangle(b, p0, p1, p2, outward, color);
        Triangle(b, p0, p2, p3, outward, color);
    }

    /// <summary>A flat diamond (octahedron) floating at <paramref name="center"/>.</summary>
    public static void Gem(MeshBuilder b, Vector3 center, float radius, float height, Color color)
    {
        // Height counts from the centre to each tip, so 1.1 makes a gem 2.2 tall.
        var top = center + new Vector3(0f, height, 0f);
        var bottom = center - new Vector3(0f, height, 0f);
        for (var i = 0; i < 4; i++)
        {
            var a0 = MathF.Tau * i / 4f;
            var a1 = MathF.Tau * (i + 1) / 4f;
            var p0 = center + new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = center + new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            var mid = (p0 + p1) * 0.5f - center;
            Triangle(b, p0, p1, top, mid + new Vector3(0f, 0.5f, 0f), color);
            // The lower half is darker, so the two halves stay distinct.
            Triangle(b, p0, p1, bottom, mid - new Vector3(0f, 0.5f, 0f), Shade(color, 0.8f));
        }
    }

    /// <summary>The colour darkened (k below 1) or lightened, alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
