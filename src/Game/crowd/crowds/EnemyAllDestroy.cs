using System.Collections;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An enemy crowd's end: one physics step later "ALL_HUMAN_IN_CROWD_ENEMY_DESTROY", then its object goes at the end of that frame.</summary>
public sealed class EnemyAllDestroy : BaseAllDestroy
{
    public override IEnumerator DelayAllDestroy()
    {
        yield return WaitForFixedUpdate.Instance;
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, null);
        yield return WaitForEndOfFrame.Instance;
        SceneObject.Destroy(SceneObject);
    }
}
