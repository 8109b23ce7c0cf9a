using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The building blocks the tile templates share: a child node, a part that draws a mesh under it, a material that
/// turns transparent with its colour (one per name and colour), and one shared box, cylinder and plane mesh per
/// shape (tiles are built many times a level, level templates once a level).
/// </summary>
[KeepsStaticState("Meshes built from their sizes alone and materials from their name and colour alone, shared by every level and runtime.")]
public static class TileParts
{
    private static readonly Dictionary<Vector3, Mesh> BoxMeshes = [];
    private static readonly Dictionary<(float Radius, float Height, int Segments), Mesh> CylinderMeshes = [];
    private static readonly Dictionary<(float Width, float Depth), Mesh> PlaneMeshes = [];
    private static readonly Dictionary<(string Name, Color Color), Material> SharedMaterials = [];
    private static readonly Dictionary<(string Name, Color Color), Material> OpaqueMaterials = [];
    private static readonly Dictionary<float, Mesh> SphereMeshes = [];

    /// <summary>
    /// The one material of that name and colour, turned transparent when the colour is: shared by every part built
    /// with it, so it is never edited after the build (palette recolouring swaps the renderer's materials, and
    /// <see cref="MeshRenderer.Material"/> copies before an edit).
    /// </summary>
    public static Material Material(string name, Color color)
    {
        if (SharedMaterials.TryGetValue((name, color), out var shared))
            return shared;
        var m = new Material(name, color);
        if (color.A < 0.999f)
            m.Transparent = true;
        SharedMaterials[(name, color)] = m;
        return m;
    }

    /// <summary>The one opaque material of that name and colour, whatever the colour's alpha (finale blocks, the bonus wheel), shared as <see cref="Material"/> is.</summary>
    public static Material OpaqueMaterial(string name, Color color)
    {
        if (!OpaqueMaterials.TryGetValue((name, color), out var material))
            OpaqueMaterials[(name, color)] = material = new Material(name, color);
        return material;
    }

    /// <summary>The one sphere of that radius.</summary>
    public static Mesh SphereMesh(float radius)
    {
        if (!SphereMeshes.TryGetValue(radius, out var mesh))
            SphereMeshes[radius] = mesh = Mesh.Sphere(radius);
        return mesh;
    }

    /// <summary>
    /// Lets the chosen palette dress <paramref name="renderer"/> under <paramref name="key"/> when it starts; the
    /// material it was built with stays while no palette is up or the palette lacks the key.
    /// </summary>
    public static MeshRenderer Colored(MeshRenderer renderer, string key)
    {
        var coloring = renderer.SceneObject.AddComponent<Tumbleway.Palitra.Coloring>();
        coloring.Render = renderer;
        coloring.Key = key;
        return renderer;
    }

    public static Transform Node(Transform parent, string name, Vector3 localPosition, Vector3? localEuler = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        if (localEuler is { } e)
            o.Transform.LocalEulerAngles = e;
        return o.Transform;
    }

    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? localEuler = null)
    {
        var r = Node(parent, name, localPosition, localEuler).SceneObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    public static Mesh BoxMesh(Vector3 size)
    {
        if (!BoxMeshes.TryGetValue(size, out var mesh))
            BoxMeshes[size] = mesh = Mesh.Box(size);
        return mesh;
    }

    /// <summary>One shared cylinder per shape: the level templates are built again for every level.</summary>
    public static Mesh CylinderMesh(float radius, float height, int segments = 24)
    {
        if (!CylinderMeshes.TryGetValue((radius, height, segments), out var mesh))
            CylinderMeshes[(radius, height, segments)] = mesh = Mesh.Cylinder(radius, height, segments);
        return mesh;
    }

    public static Mesh PlaneMesh(float width, float depth)
    {
        if (!PlaneMeshes.TryGetValue((width, depth), out var mesh))
            PlaneMeshes[(width, depth)] = mesh = Mesh.Plane(width, depth);
        return mesh;
    }
}
