using System.Collections;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The player crowd's end: one physics step later "ALL_HUMAN_IN_CROWD_PALYER_DESTROY" (at most once), then its object goes at the end of that frame.</summary>
public sealed class PlayerAllDestroy : BaseAllDestroy
{
    private bool _didEvent;

    public override IEnumerator DelayAllDestroy()
    {
        yield return WaitForFixedUpdate.Instance;
        if (!_didEvent)
        {
            _didEvent = true;
            EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, null);
        }
        yield return WaitForEndOfFrame.Instance;
        SceneObject.Destroy(SceneObject);
    }
}
