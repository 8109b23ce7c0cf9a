using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A shield group's end: its object goes at once, without an event.</summary>
public sealed class ShieldAllDestroy : BaseAllDestroy
{
    public override IEnumerator DelayAllDestroy()
    {
        SceneObject.Destroy(SceneObject);
        yield return null;
    }
}
