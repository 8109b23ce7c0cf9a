using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>Procedural meshes; each call makes a new mesh with unit normals and texture coordinates.</summary>
public sealed partial class Mesh
{
    /// <summary>A box centred on the origin, per-face normals, 24 vertices.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Color.White);
        return b.Build("Box");
    }

    /// <summary>A cube of the given edge length (default 1) centred on the origin.</summary>
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat rectangle in the XZ plane facing +Y, optionally subdivided.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new MeshBuilder();
        for (var z = 0; z <= segmentsZ; z++)
            for (var x = 0; x <= segmentsX; x++)
            {
                var u = x / (float)segmentsX;
                var v = z / (float)segmentsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), Color.White);
            }
        var row = segmentsX + 1;
        for (var z = 0; z < segmentsZ; z++)
            for (var x = 0; x < segmentsX; x++)
            {
                var i0 = z * row + x;
                var i1 = i0 + row;
                var i2 = i1 + 1;
                var i3 = i0 + 1;
                b.AddTriangle(i0, i1, i2);
                b.AddTriangle(i0, i2, i3);
            }
        return b.Build("Plane");
    }

    /// <summary>A rectangle in the XY plane facing -Z, so a camera looking along +Z sees its front.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f, Color.White);
        return b.Build("Quad");
    }

    /// <summary>A latitude-longitude sphere centred on the origin with smooth normals.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var thetas = new (float Theta, float YOffset)[rings + 1];
        for (var i = 0; i <= rings; i++)
            thetas[i] = (MathF.PI * i / rings, 0f);
        return Revolve("Sphere", radius, segments, thetas);
    }

    /// <summary>
    /// A capsule along Y centred on the origin: <paramref name="height"/> is the total height including both
    /// hemispheres (clamped to at least twice the radius).
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 6)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var rows = new List<(float Theta, float YOffset)>();
        for (var i = 0; i <= capRings; i++)
            rows.Add((MathF.PI * 0.5f * i / capRings, half));
        for (var i = 0; i <= capRings; i++)
            rows.Add((MathF.PI * 0.5f * (1f + i / (float)capRings), -half));
        return Revolve("Capsule", radius, segments, [.. rows]);
    }

    /// <summary>A closed cylinder along Y centred on the origin: smooth sides, flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height * 0.5f;
        for (var row = 0; row < 2; row++)
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var dir = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
                b.AddVertex(dir * radius + new Vector3(0, row == 0 ? h : -h, 0), dir, new Vector2(j / (float)segments, 1 - row), Color.White);
            }
        var stride = segments + 1;
        for (var j = 0; j < segments; j++)
        {
            var p0 = j;
            var p1 = j + stride;
            var p2 = j + 1 + stride;
            var p3 = j + 1;
            b.AddTriangle(p0, p1, p2);
            b.AddTriangle(p0, p2, p3);
        }
        for (var cap = 0; cap < 2; cap++)
        {
            var n = cap == 0 ? Vector3.UnitY : -Vector3.UnitY;
            var center = b.AddVertex(n * h, n, new Vector2(0.5f, 0.5f), Color.White);
            var first = b.VertexCount;
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var (s, c) = (MathF.Sin(phi), MathF.Cos(phi));
                b.AddVertex(new Vector3(s * radius, n.Y * h, c * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f), Color.White);
            }
            for (var j = 0; j < segments; j++)
            {
                if (cap == 0)
                    b.AddTriangle(center, first + j, first + j + 1);
                else
                    b.AddTriangle(center, first + j + 1, first + j);
            }
        }
        return b.Build("Cylinder");
    }

    // Rows run from the top down (theta from 0 to pi), columns around +Y starting at +Z towards +X;
    // (row, col) -> (row + 1, col) -> (row + 1, col + 1) then faces outward.
    private static Mesh Revolve(string name, float radius, int segments, (float Theta, float YOffset)[] rows)
    {
        var b = new MeshBuilder();
        var stride = segments + 1;
        for (var i = 0; i < rows.Length; i++)
        {
            var (theta, yOffset) = rows[i];
            var (st, ct) = (MathF.Sin(theta), MathF.Cos(theta));
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var n = new Vector3(st * MathF.Sin(phi), ct, st * MathF.Cos(phi));
                b.AddVertex(n * radius + new Vector3(0, yOffset, 0), n, new Vector2(j / (float)segments, 1f - i / (float)(rows.Length - 1)), Color.White);
            }
        }
        var mesh = b.Build(name);
        var v = mesh.Vertices;
        var indices = new List<int>();
        void Tri(int a, int c, int d)
        {
            // Rows at a pole collapse to a point: drop the zero-area halves of their quads.
            if (Vector3.Cross(v[c] - v[a], v[d] - v[a]).LengthSquared() > 1e-14f)
            {
                indices.Add(a);
                indices.Add(c);
                indices.Add(d);
            }
        }
        for (var i = 0; i + 1 < rows.Length; i++)
            for (var j = 0; j < segments; j++)
            {
                var p0 = i * stride + j;
                var p1 = p0 + stride;
                var p2 = p1 + 1;
                var p3 = p0 + 1;
                Tri(p0, p1, p2);
                Tri(p0, p2, p3);
            }
        mesh.Indices = [.. indices];
        return mesh;
    }
}
