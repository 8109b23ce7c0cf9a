using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Keeps its scene object alive across scene loads.</summary>
public sealed class DontDestroy : SceneComponent
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
