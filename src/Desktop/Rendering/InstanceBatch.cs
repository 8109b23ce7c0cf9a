using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Rendering;

/// <summary>Opaque draws sharing a mesh and a material (and mirroring), gathered for one instanced call.</summary>
internal sealed class InstanceBatch(Mesh mesh, Material material, bool mirrored)
{
    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    /// <summary>Negative-determinant transforms flip winding, so they cull the other side.</summary>
    public bool Mirrored { get; } = mirrored;

    /// <summary>Model matrices already in Raylib's layout.</summary>
    public List<Matrix4x4> Transforms { get; } = [];

    public int LastFrame { get; set; }
}
