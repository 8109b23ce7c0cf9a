using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A tile's road slab; the generator tints every other slab along the track.</summary>
public sealed class RoadSurface : SceneComponent
{
    public MeshRenderer? Render { get; set; }
}
