using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Switches every listed object on or off, in order, then waits one frame.</summary>
public sealed class SetActiveObject : ISequence
{
    public SceneObject?[] Objects { get; set; } = [];

    public bool SetActive { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        foreach (var obj in Objects)
            if (obj.IsAlive())
                obj.SetActive(SetActive);
        yield return null;
    }
}
