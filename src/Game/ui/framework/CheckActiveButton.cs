using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Hides its own object when it is enabled while the watched object is active (a button that gives way to another).</summary>
public sealed class CheckActiveButton : SceneComponent
{
    /// <summary>The object watched (editor-set).</summary>
    public SceneObject? Watched { get; set; }

    protected override void OnEnable()
    {
        if (Watched.IsAlive() && Watched.ActiveSelf)
            SceneObject.SetActive(false);
    }
}
