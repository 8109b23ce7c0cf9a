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
