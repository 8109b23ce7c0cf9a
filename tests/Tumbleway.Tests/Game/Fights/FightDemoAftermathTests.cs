using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The fight look-check scene as a player sees it: the tower storm and what the fallen boss leaves behind.</summary>
public sealed class FightDemoAftermathTests : FightTestBase
{
    /// <summary>The radius of the tower's stone base, the widest part of it at a human's height.</summary>
    private const float TowerBaseRadius = 1.4f;

    [Fact]
    public void Humans_storming_the_tower_stop_at_its_stone_base_instead_of_standing_in_it()
    {
        FightDemoScene.Build();
        var tower = SceneObject.FindObjectOfType<HumanEnemyTower>()!;
        var centre = new Vector2(tower.Transform.Position.X, tower.Transform.Position.Z);
        var closest = float.MaxValue;
        for (var i = 0; i < 900 && tower.IsAlive() && !tower.MarkForDestroy; i++)
        {
            Steps(1);
            foreach (var h in SceneObject.FindObjectsOfType<HumanPlayer>())
                closest = MathF.Min(closest, Vector2.Distance(new Vector2(h.Transform.Position.X, h.Transform.Position.Z), centre));
        }
        Assert.InRange(closest, TowerBaseRadius, TowerBaseRadius + 1f);
    }

    [Fact]
    public void After_the_boss_falls_nobody_stands_inside_it_and_no_flung_human_hangs_over_the_void()
    {
        FightDemoScene.Build();
        var bus = new BusRecorder(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY);
        StepUntil(() => bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY) > 0, 3000);
        var boss = SceneObject.FindObjectOfType<Boss>()!;
        Steps(600);

        var centre = new Vector2(boss.Transform.Position.X, boss.Transform.Position.Z);
        // The body topples backwards, away from the crowd: survivors stand clear of it, on the crowd's side.
        var body = BossTemplates.Settings.ColliderRadius * 1.5f;
        var arenaEnd = boss.Transform.Position.Z - BossTemplates.Settings.BossZ + BossTemplates.Settings.ArenaLength;
        var survivors = 0;
        foreach (var h in SceneObject.FindObjectsOfType<Human>())
        {
            if (h is Boss)
                continue;
            var p = h.Transform.Position;
            if (h.SceneObject.Layer == Layers.NameToLayer(GameLayers.PLAYER))
            {
                survivors++;
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), centre) >= body && p.Z < centre.Y, $"a survivor stands inside the fallen boss at {p}");
            }
            // Past the arena there is no road: anything there is falling, never resting at road height.
            if (p.Z > arenaEnd + 0.5f)
                Assert.True(p.Y < -1f, $"a flung human rests past the road's end at {p}");
        }
        Assert.True(survivors > 0);
    }
}
