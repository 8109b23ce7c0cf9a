using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates, vertex colours and a triangle index list.
/// Front faces wind clockwise seen from the front (left-handed), so <c>Vector3.Cross(b - a, c - a)</c>
/// of a triangle points out of its front. The renderer uploads a mesh once per <see cref="Version"/>:
/// assigning an array bumps it; after editing an array in place call <see cref="MarkChanged"/>.
/// Meshes are shared freely between renderers; swapping <see cref="MeshRenderer.Mesh"/> costs nothing.
/// </summary>
public sealed partial class Mesh
{
    private static int _nextId;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private Bounds _bounds;
    private int _boundsVersion = -1;

    /// <summary>An empty mesh; fill it through the array properties or use <see cref="MeshBuilder"/>.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per mesh object for the process; renderers key their uploads on it.</summary>
    public int Id { get; }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Grows on every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions in local space.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; MarkChanged(); }
    }

    /// <summary>One normal per vertex, or empty (the renderer then derives them from the triangles).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkChanged(); }
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? []; MarkChanged(); }
    }

    /// <summary>One colour per vertex (multiplied with the material colour), or empty for white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? []; MarkChanged(); }
    }

    /// <summary>Triangle list: three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get => _indices;
        set { _indices = value ?? []; MarkChanged(); }
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Local-space box around the vertices, recomputed after changes.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Version)
                RecalculateBounds();
            return _bounds;
        }
    }

    /// <summary>Tells renderers the arrays were edited in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Recomputes <see cref="Bounds"/> now (it also happens on first read after a change).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
            _bounds = default;
        else
        {
            var min = _vertices[0];
            var max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            _bounds = Bounds.FromMinMax(min, max);
        }
        _boundsVersion = Version;
    }

    /// <summary>Sets smooth normals from the triangles (area weighted over each vertex's triangles).</summary>
    public void RecalculateNormals() => Normals = ComputeNormals(_vertices, _indices);

    /// <summary>Area-weighted vertex normals of a triangle list; vertices in no triangle get +Y.</summary>
    public static Vector3[] ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var n = MathUtil.SafeNormalize(normals[i]);
            normals[i] = n == Vector3.Zero ? Vector3.UnitY : n;
        }
        return normals;
    }

    /// <summary>Fills every vertex colour with one colour.</summary>
    public void SetColor(Color color)
    {
        var colors = new Color[_vertices.Length];
        Array.Fill(colors, color);
        Colors = colors;
    }

    /// <summary>Checks array lengths and index ranges; throws with the first problem found.</summary>
    public void Validate()
    {
        var n = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != n)
            throw new InvalidOperationException($"Mesh '{Name}': {_normals.Length} normals for {n} vertices.");
        if (_uv.Length != 0 && _uv.Length != n)
            throw new InvalidOperationException($"Mesh '{Name}': {_uv.Length} texture coordinates for {n} vertices.");
        if (_colors.Length != 0 && _colors.Length != n)
            throw new InvalidOperationException($"Mesh '{Name}': {_colors.Length} colours for {n} vertices.");
        if (_indices.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh '{Name}': {_indices.Length} indices is not a whole number of triangles.");
        foreach (var i in _indices)
            if ((uint)i >= (uint)n)
                throw new InvalidOperationException($"Mesh '{Name}': index {i} is outside the {n} vertices.");
    }

    /// <summary>A deep copy with a new identity.</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color[])_colors.Clone(),
        _indices = (int[])_indices.Clone(),
    };

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
