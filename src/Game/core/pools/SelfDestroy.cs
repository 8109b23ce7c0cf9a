using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Destroys its own scene object a delay of game time after it starts.</summary>
public sealed class SelfDestroy : SceneComponent
{
    /// <summary>Seconds of game time (editor-set).</summary>
    public float DelayDestroy { get; set; }

    protected override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(DelayDestroy);
        SceneObject.Destroy(SceneObject);
    }
}
