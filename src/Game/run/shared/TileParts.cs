using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The building blocks the tile templates share: a child node, a part that draws a mesh under it, a material that
/// turns transparent with its colour, and one shared box mesh per size (tiles are built many times a level).
/// </summary>
public static class TileParts
{
    private static readonly Dictionary<Vector3, Mesh> BoxMeshes = [];

    public static Material Material(string name, Color color)
    {
        var m = new Material(name, color);
        if (color.A < 0.999f)
            m.Transparent = true;
        return m;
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
}
