using System.Collections;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The boss crowd's end: one physics step later "ALL_HUMAN_IN_CROWD_BOSS_DESTROY", "WIN" 3 s after, then its object goes at the end of that frame.</summary>
public sealed class BossAllDestroy : BaseAllDestroy
{
    public const float DELAY_WIN = 3f;

    public override IEnumerator DelayAllDestroy()
    {
        yield return WaitForFixedUpdate.Instance;
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY, null);
        yield return new WaitForSeconds(DELAY_WIN);
        EventManager.EmitEvent(GameEventType.WIN, null);
        yield return WaitForEndOfFrame.Instance;
        SceneObject.Destroy(SceneObject);
    }
}
