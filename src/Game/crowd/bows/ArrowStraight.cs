using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A bow's arrow flying straight down the track; the crowd's bows move it.</summary>
public sealed class ArrowStraight : SceneComponent
{
    public MeshRenderer? Renderer { get; set; }

    public void Hit() => SceneObject.Destroy(SceneObject);
}
