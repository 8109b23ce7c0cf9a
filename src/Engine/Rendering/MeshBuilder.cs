using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Builds a <see cref="Mesh"/> in code: vertices, triangles, flat faces and whole meshes placed by a matrix
/// (how a low-poly human is put together from parts). Winding follows <see cref="Mesh"/>: clockwise from the front.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a white vertex without texture coordinates and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, Vector2.Zero, Color.White);

    /// <summary>Adds a triangle of three vertex indices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a flat rectangle facing <paramref name="normal"/>, with <paramref name="up"/> (perpendicular to the normal)
    /// as its vertical axis; uv (0,0) is its bottom-left seen from the front.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Color color)
    {
        normal = Vector3.Normalize(normal);
        up = Vector3.Normalize(up);
        // Right as seen from the front: in a left-handed frame Cross(normal, up) points right.
        var right = Vector3.Cross(normal, up);
        var u = right * halfWidth;
        var v = up * halfHeight;
        var i0 = AddVertex(center - u - v, normal, new Vector2(0, 0), color);
        var i1 = AddVertex(center - u + v, normal, new Vector2(0, 1), color);
        var i2 = AddVertex(center + u + v, normal, new Vector2(1, 1), color);
        var i3 = AddVertex(center + u - v, normal, new Vector2(1, 0), color);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>Adds an axis-aligned box with per-face normals.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        AddFace(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, color);
        AddFace(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z, color);
        AddFace(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, color);
        AddFace(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, color);
        AddFace(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, color);
        AddFace(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, color);
    }

    /// <summary>
    /// Appends a mesh transformed by <paramref name="transform"/> (row-vector convention, as
    /// <see cref="Transform.LocalToWorldMatrix"/>), its vertex colours multiplied by <paramref name="tint"/>.
    /// A mirroring transform keeps the faces pointing outward.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var baseIndex = _positions.Count;
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : Mesh.ComputeNormals(mesh.Vertices, mesh.Indices);
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var t = tint ?? Color.White;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = MathUtil.SafeNormalize(Vector3.TransformNormal(normals[i], normalMatrix));
            var uv = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv[i] : Vector2.Zero;
            var c = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors[i] : Color.White;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, uv, c * t);
        }
        var flip = transform.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            if (flip)
                AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 2], baseIndex + idx[i + 1]);
            else
                AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 1], baseIndex + idx[i + 2]);
        }
    }

    /// <summary>Makes the mesh. The builder can keep being used; later meshes include what came before.</summary>
    public Mesh Build(string name = "Mesh") => new(name)
    {
        Vertices = [.. _positions],
        Normals = [.. _normals],
        Uv = [.. _uv],
        Colors = [.. _colors],
        Indices = [.. _indices],
    };

    /// <summary>Forgets everything added.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
