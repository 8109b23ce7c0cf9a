using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The crowd test runtime with the fighting templates registered.</summary>
public abstract class FightTestBase : CrowdTestBase
{
    protected FightTestBase()
    {
        FightTemplates.Register();
    }

    /// <summary>A fighting enemy crowd of <paramref name="kind"/> with <paramref name="count"/> humans, started.</summary>
    protected Crowd SpawnEnemy(string kind, int count, Vector3 at)
    {
        var crowd = FightTemplates.Crowd(kind).Instantiate<Crowd>(at, Quaternion.Identity);
        crowd.TargetCountOnStart = count;
        Frames(1);
        return crowd;
    }

    /// <summary>A player crowd of <paramref name="count"/> that runs forward with the steering, already tapped to play.</summary>
    protected (Crowd Crowd, Controller Controller) SpawnRunningPlayer(int count)
    {
        var crowd = SpawnCrowd("player", count);
        var controller = crowd.SceneObject.AddComponent<Controller>();
        controller.ClampBounds = new Vector3(3f, 0f, 0f);
        controller.CoeffSenseFromCountHumans = Curve.Constant(1f);
        Frames(1);
        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        return (crowd, controller);
    }

    /// <summary>Runs physics steps until <paramref name="done"/> holds or <paramref name="max"/> steps passed; the steps taken.</summary>
    protected int StepUntil(Func<bool> done, int max)
    {
        for (var i = 0; i < max; i++)
        {
            if (done())
                return i;
            Steps(1);
        }
        return max;
    }
}
