using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;
using Tumbleway.Tests.Game.CrowdTests.Helpers;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>A shield crowd travelling ahead of the player's meets an enemy crowd: the fight takes both in and ends.</summary>
public sealed class ShieldCrowdTests : FightTestBase
{
    public enum Touch
    {
        // The shield's own contact rule is heard first.
        ShieldFirst,
        // The enemy's rule is heard first in the same step: it puts the shields' crowd in fight, not the player's.
        EnemyFirst,
        // A collider that meets only the player's crowd.
        OnlyPlayerCollider,
    }

    private (Crowd Host, Crowd Shields) JoinedShields(Crowd host, int shields)
    {
        var side = SideCrowds.Build(Runtime, AttachedCrowdJoin.Travel, shields, host.Transform.Position + new Vector3(0f, 0f, 4f));
        Frames(1);
        var attached = side.GetComponent<AttachedCrowd>()!;
        for (var i = 0; i < 150 && !attached.DidAttach; i++)
        {
            host.Transform.Position += Vector3.UnitZ * (6f * Step);
            Steps(1);
        }
        Assert.Same(host, attached.CrowdHost);
        return (host, side);
    }

    [Theory]
    [InlineData(Touch.ShieldFirst)]
    [InlineData(Touch.EnemyFirst)]
    [InlineData(Touch.OnlyPlayerCollider)]
    public void The_players_crowd_behind_the_shields_is_brought_into_the_fight_they_start(Touch touch)
    {
        var (host, shields) = JoinedShields(SpawnCrowd("player", 8), 5);
        var enemy = SpawnEnemy("enemy", 6, new Vector3(0f, 0f, 20f));
        var bus = new BusRecorder(GameEventType.FIRST_CONTACT_WITH_ENEMY);
        var shield = (HumanShield)shields.Humans[0];
        var foe = enemy.Humans[0];

        switch (touch)
        {
            case Touch.ShieldFirst:
                shield.Contact(foe.Coll);
                break;
            case Touch.EnemyFirst:
                foe.GetComponent<EnemyFightContact>()!.Contact(shield.Coll);
                Assert.True(shield.stateFight);
                shield.Contact(foe.Coll);
                break;
            case Touch.OnlyPlayerCollider:
                var only = new SceneObject("OnlyPlayer") { Layer = Layers.NameToLayer(GameLayers.ONLY_PLAYER_CROWD) };
                only.Transform.SetParent(enemy.Transform, false);
                var coll = only.AddComponent<SphereCollider>();
                shield.Contact(coll);
                Assert.False(only.ActiveSelf);
                Assert.Equal((shields.Transform.Position + enemy.Transform.Position) * 0.5f, FightPoint.Transform.Position);
                break;
        }

        Assert.True(bus.Count(GameEventType.FIRST_CONTACT_WITH_ENEMY) >= 1);
        Assert.All(host.Humans, h =>
        {
            Assert.True(h.stateFight, "the player's crowd heard the first contact");
            Assert.Same(FightPoint.Transform, h.Target);
        });
        Assert.All(shields.Humans, h => Assert.True(h.stateFight));
        // Whichever rule is heard first, the enemy's crowd is in the fight too: left idle, a survivor standing just
        // out of reach of the fight point kept the player's crowd waiting for ever.
        Assert.All(enemy.Humans, h =>
        {
            Assert.True(h.stateFight);
            Assert.Same(FightPoint.Transform, h.Target);
        });
        if (touch != Touch.OnlyPlayerCollider)
        {
            // One shield for one enemy.
            Assert.True(shield.MarkForDestroy);
            Assert.Equal(4, shields.CountHuman);
            Assert.Equal(5, enemy.CountHuman);
        }
    }

    [Theory]
    // More enemies than shields: the shields are spent and the player's crowd finishes the fight.
    [InlineData(5, 12)]
    // Fewer: the shields win it alone and the survivors run on.
    [InlineData(8, 4)]
    public void A_fight_started_by_the_shields_ends_and_the_run_goes_on(int shieldCount, int enemies)
    {
        const int players = 20;
        var (player, controller) = SpawnRunningPlayer(players);
        var (_, shields) = JoinedShields(player, shieldCount);
        var enemy = SpawnEnemy("enemy", enemies, new Vector3(0f, 0f, player.Transform.Position.Z + 14f));
        var bus = new BusRecorder(GameEventType.FIRST_CONTACT_WITH_ENEMY, GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);

        StepUntil(() => bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY) > 0, 1500);

        Assert.True(bus.Count(GameEventType.FIRST_CONTACT_WITH_ENEMY) >= 1);
        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY));
        Steps(2);
        Assert.True(enemy.SceneObject.IsDestroyed);
        // Every enemy took one human with it, a shield or one of the player's.
        var shieldsLeft = shields.IsAlive() ? shields.CountHuman : 0;
        Assert.Equal(shieldCount + players - enemies, shieldsLeft + player.CountHuman);
        if (enemies >= shieldCount)
            Assert.False(shields.IsAlive(), "the emptied shield crowd is gone");

        Steps(10);
        Assert.All(player.Humans, h => Assert.False(h.stateFight));
        if (shields.IsAlive())
            Assert.All(shields.Humans, h => Assert.False(h.stateFight));
        var z = controller.Transform.Position.Z;
        Steps(20);
        Assert.True(controller.Transform.Position.Z > z + 0.1f, "the player's crowd runs on");
        if (shields.IsAlive())
            Assert.True(shields.Transform.Position.Z > player.Transform.Position.Z, "the survivors stay ahead of it");
    }
}
