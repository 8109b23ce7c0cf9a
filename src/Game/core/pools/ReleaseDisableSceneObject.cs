using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Switches its own scene object off when it starts: shown while building, hidden in play.</summary>
public sealed class ReleaseDisableSceneObject : SceneComponent
{
    protected override void Start() => SceneObject.SetActive(false);
}
