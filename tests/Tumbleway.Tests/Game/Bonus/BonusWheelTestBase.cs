using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Track;

namespace Tumbleway.Tests.Game.Bonus;

/// <summary>The track world with a time-scale easer; spawns the shipped bonus-wheel tile and drives its arrow.</summary>
public abstract class BonusWheelTestBase : TrackTestBase
{
    protected const float Easing = 0.3f;

    protected BonusWheelTestBase()
    {
        Easer = Build<GameTimeManager>("GameTimeManager", m => m.Configure(new TimeScaleSettings { TimeSmoothToStop = Easing, TimeSmoothFromStop = Easing }));
        Frames(1);
    }

    protected GameTimeManager Easer { get; }

    /// <summary>A counting crowd that the run rewards.</summary>
    protected static FakeCrowd Player(int count)
    {
        var crowd = new SceneObject("FakeCrowd").AddComponent<FakeCrowd>();
        crowd.Count = count;
        GameManager.CrowdPlayer = crowd;
        return crowd;
    }

    protected BonusGate SpawnWheel()
    {
        var gate = Templates.Get(BonusWheelTemplates.Name).Instantiate<BonusGate>();
        Frames(1);
        return gate;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    protected void Until(Func<bool> done, float seconds = 5f)
    {
        for (var i = 0; i < seconds / Frame; i++)
        {
            if (done())
                return;
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException("The condition did not come true in time.");
    }

    protected void Open(BonusGate gate)
    {
        EventManager.EmitEvent(GameEventType.OPEN_BONUS_GATE, null);
        Until(() => gate.IsSwinging);
    }

    /// <summary>Waits for the swing direction, puts the arrow at <paramref name="angle"/> and taps.</summary>
    protected void StopAt(BonusGate gate, float angle, bool forward = true)
    {
        Until(() => gate.ForwardArrowMove == forward);
        gate.RootArrow!.Rotation = -angle;
        gate.OnClickStopArrow();
    }

    protected void RealSeconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}
