using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// World-space texture mapping for track tiles: when it starts, the tile's texture coordinates become the x and z of
/// each vertex in the world and its material's offset follows its position, so neighbouring tiles continue one
/// texture without a seam.
/// </summary>
public sealed class UVTransform : SceneComponent
{
    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer || renderer.Mesh is not { } shared)
            return;
        var position = Transform.Position;
        renderer.Material.TextureOffset = new Vector2(-position.X, -position.Z);
        var mesh = shared.Clone(shared.Name + " (World UV)");
        var vertices = mesh.Vertices;
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var world = Transform.TransformPoint(vertices[i]);
            uv[i] = new Vector2(world.X, world.Z);
        }
        mesh.Uv = uv;
        renderer.Mesh = mesh;
    }
}
