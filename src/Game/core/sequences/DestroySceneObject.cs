using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Asks the engine to destroy a scene object (gone at the end of the frame), then waits one frame.</summary>
public sealed class DestroySceneObject : ISequence
{
    public SceneObject? SceneObject { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        if (SceneObject.IsAlive())
            Engine.SceneObject.Destroy(SceneObject);
        else
            Log.Warning("DestroySceneObject step has no scene object.");
        yield return null;
    }
}
