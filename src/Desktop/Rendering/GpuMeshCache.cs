/*
 * Keeps one GPU copy of each engine mesh that has been asked for, so repeated draws cost a
 * dictionary lookup instead of an upload. TryGet compares the cached version with the mesh's own
 * and calls Upload only when they differ; a failed upload is cached too, as an entry that is not
 * drawable. EndFrame advances the frame counter that TryGet stamps on entries, and a periodic
 * sweep frees entries that are stale or whose mesh was collected. GPU buffers belong to the cache,
 * so callers must not unload the mesh they are handed.
 */
using System.Numerics;
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, keyed by mesh id and re-uploaded when the mesh's version moves.
/// The engine's clockwise front faces are flipped to OpenGL's counter-clockwise, and texture v to image rows.
/// Meshes not drawn for a while (or collected) are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 900;
    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _evict = [];
    /// <summary>
    /// Ids already reported as invalid, so a broken mesh logs once even if later versions fail as
    /// well.
    /// </summary>
    private readonly HashSet<int> _broken = [];
    private int _frame;

    /// <summary>
    /// Running total that includes re-uploads; attempts that returned false are not counted.
    /// </summary>
    public int Uploads { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The uploaded mesh, uploading or refreshing it first; false for meshes with nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RL.Mesh gpu)
    {
        if (_entries.TryGetValue(mesh.Id, out var e))
        {
            e.LastFrame = _frame;
            if (e.Version == mesh.Version)
            {
                gpu = e.Gpu;
                return e.Drawable;
            }
            // Only a drawable entry owns buffers. They are released before Upload overwrites the
            // handle, which would otherwise leak them.
            if (e.Drawable)
                RL.Raylib.UnloadMesh(e.Gpu);
        }
        else
        {
            e = new Entry { Source = new WeakReference<Mesh>(mesh) };
            _entries[mesh.Id] = e;
        }
        // The version is stored even when Upload fails, so a bad or empty mesh is not validated
        // again until its version changes.
        e.Version = mesh.Version;
        e.LastFrame = _frame;
        e.Drawable = Upload(mesh, out e.Gpu);
        gpu = e.Gpu;
        return e.Drawable;
    }

    /// <summary>Once a frame: frees meshes unused for long or whose engine mesh is gone.</summary>
    public void EndFrame()
    {
        _frame++;
        // The sweep runs on every 120th frame, so eviction comes a little late: a mesh last used
        // in frame 100 survives the sweep at 960 (860 frames idle) and goes at 1080 (980).
        if (_frame % 120 != 0)
            return;
        // Ids are gathered first and removed in a second loop, so the dictionary is not changed
        // while it is being enumerated.
        _evict.Clear();
        foreach (var (id, e) in _entries)
            if (_frame - e.LastFrame > EvictAfterFrames || !e.Source.TryGetTarget(out _))
                _evict.Add(id);
        foreach (var id in _evict)
        {
            var e = _entries[id];
            if (e.Drawable)
                RL.Raylib.UnloadMesh(e.Gpu);
            _entries.Remove(id);
        }
    }

    private bool Upload(Mesh mesh, out RL.Mesh gpu)
    {
        gpu = default;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length == 0 || indices.Length < 3)
            return false;
        // Validation comes before the indices are used to read vertices and before anything is
        // allocated, so returning false leaves nothing to free.
        try
        {
            mesh.Validate();
        }
        catch (InvalidOperationException ex)
        {
            if (_broken.Add(mesh.Id))
                Log.Error($"Not drawing {mesh}: {ex.Message}");
            return false;
        }
        // Optional streams count only when they have one value per vertex. Otherwise normals are
        // computed, texture coordinates become zero and colours white.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Mesh.ComputeNormals(vertices, indices);
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        var triangles = indices.Length / 3;
        // 16-bit indices reach 65535 vertices; bigger meshes are drawn unindexed.
        var indexed = vertices.Length <= ushort.MaxValue;
        var count = indexed ? vertices.Length : triangles * 3;

        gpu = new RL.Mesh { VertexCount = count, TriangleCount = triangles };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        if (indexed)
            gpu.AllocIndices();

        // For unindexed output, o / 3 * 3 is the triangle's first index and the remainder picks
        // its corner in the order 0, 2, 1. Outputs 3, 4 and 5 therefore read indices 3, 5 and 4.
        for (var o = 0; o < count; o++)
        {
            // Unindexed output walks the triangles with the winding already flipped.
            var src = indexed ? o : indices[o / 3 * 3 + (o % 3 == 0 ? 0 : 3 - o % 3)];
            var p = vertices[src];
            var n = normals[src];
            var t = uv is null ? Vector2.Zero : uv[src];
            var c = colors is null ? Engine.Color.White : colors[src];
            gpu.Vertices[o * 3] = p.X;
            gpu.Vertices[o * 3 + 1] = p.Y;
            gpu.Vertices[o * 3 + 2] = p.Z;
            gpu.Normals[o * 3] = n.X;
            gpu.Normals[o * 3 + 1] = n.Y;
            gpu.Normals[o * 3 + 2] = n.Z;
            gpu.TexCoords[o * 2] = t.X;
            gpu.TexCoords[o * 2 + 1] = 1f - t.Y;
            gpu.Colors[o * 4] = RaylibConvert.ToByte(c.R);
            gpu.Colors[o * 4 + 1] = RaylibConvert.ToByte(c.G);
            gpu.Colors[o * 4 + 2] = RaylibConvert.ToByte(c.B);
            gpu.Colors[o * 4 + 3] = RaylibConvert.ToByte(c.A);
        }
        if (indexed)
            for (var i = 0; i < triangles; i++)
            {
                gpu.Indices[i * 3] = (ushort)indices[i * 3];
                gpu.Indices[i * 3 + 1] = (ushort)indices[i * 3 + 2];
                gpu.Indices[i * 3 + 2] = (ushort)indices[i * 3 + 1];
            }
        // Fills in the GPU handles on gpu, so it must follow the writes to the arrays above.
        RL.Raylib.UploadMesh(ref gpu, false);
        Uploads++;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Drawable)
                RL.Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }

    /// <summary>
    /// A class with public fields, because TryGet changes entries in place and passes Gpu as an out
    /// argument. The weak reference keeps the cache from holding an engine mesh alive.
    /// </summary>
    private sealed class Entry
    {
        public RL.Mesh Gpu;
        public int Version;
        public int LastFrame;
        public bool Drawable;
        public WeakReference<Mesh> Source = null!;
    }
}
