using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests.Helpers;

/// <summary>Waiting side crowds built as the track builds them, and a host driven forward step by step.</summary>
public static class SideCrowds
{
    /// <summary>A waiting crowd under <paramref name="parent"/> (a fresh tile when null), built in a construction scope of its own.</summary>
    public static Crowd Build(EngineRuntime runtime, AttachedCrowdJoin join, int count, Vector3 at, Transform? parent = null, float spendBeforeFinish = 4f)
    {
        var shield = join == AttachedCrowdJoin.Travel;
        var s = new SideCrowdSettings
        {
            Name = "Side" + join,
            Count = count,
            Formation = shield ? TypeFormationOnCreate.LINE : TypeFormationOnCreate.HEXAGON,
            TriggerSize = new Vector3(5.2f, 2f, 1.6f),
            Join = join,
            PullToNode = !shield,
            ShowCount = false,
            SpendBeforeFinish = spendBeforeFinish,
            Human = new SideHumanSettings { Role = shield ? SideCrowdTemplates.ShieldRole : "neutral" },
        };
        var human = SideCrowdTemplates.RegisterHuman(s.Name, s.Human);
        using (runtime.BeginConstruction())
            return SideCrowdTemplates.BuildCrowd(s, human, parent ?? new SceneObject("Tile").Transform, at);
    }
}
