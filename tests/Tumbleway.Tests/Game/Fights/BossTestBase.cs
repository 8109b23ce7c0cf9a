using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The fight runtime with tuning whose boss curve gives <see cref="CurveHp"/> at every level, and the boss templates.</summary>
public abstract class BossTestBase : FightTestBase
{
    protected const float CurveHp = 57.9f;

    protected BossTestBase()
    {
        var config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        config.Configure(new GameConfigData { BossHP = Curve.Constant(CurveHp), EarnedToWinWithBoss = 100, EarnedToWinWithoutBoss = 20 });
        BossTemplates.Register();
    }

    /// <summary>A boss level at the origin, started; its boss stands at z = 8.</summary>
    protected (SceneObject Level, Boss Boss) SpawnBossLevel()
    {
        var level = BossTemplates.Level.Instantiate(Vector3.Zero, Quaternion.Identity);
        Frames(1);
        return (level, level.GetComponentInChildren<Boss>()!);
    }

    /// <summary>Player humans placed in a ring around the boss, inside its catch radius.</summary>
    protected Crowd RingAround(Boss boss, int count)
    {
        var crowd = SpawnCrowd("player", count, boss.Transform.Position + new Vector3(0f, 0f, -1.5f));
        for (var i = 0; i < crowd.Humans.Count; i++)
        {
            var a = i * MathF.Tau / count;
            crowd.Humans[i].Transform.Position = boss.Transform.Position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 1.2f;
            crowd.Humans[i].SetTargetMove(null);
        }
        Physics.SyncTransforms();
        return crowd;
    }

    protected static void SavedBoss(int start, int last, int look)
    {
        Saves.StartHPBoss.Value = start;
        Saves.LastHPBoss.Value = last;
        Saves.LastBossDataEquip.Value = look;
    }
}
