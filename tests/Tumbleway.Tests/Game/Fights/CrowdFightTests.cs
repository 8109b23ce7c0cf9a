/*
 * Sets a player crowd against enemy crowds and checks the head counts, fight flags and events that
 * follow. The first test lets physics bring the crowds together on the track; the others call
 * Contact on a trigger, enemy or shield with a chosen collider, which fixes who touches whom and
 * in what order. A first contact opens the fight for both crowds, and contacts after it kill.
 * Events are counted by a BusRecorder created before the contact.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>Enemy crowds met on the track: who dies on contact, how the fight starts and how the run goes on after it.</summary>
public sealed class CrowdFightTests : FightTestBase
{
    /// <summary>
    /// The first two cases are plain subtraction, 30 - 20 = 10 and 20 - 20 = 0. In the last the
    /// player crowd keeps all 30.
    /// </summary>
    [Theory]
    // One for one: every enemy takes one player human with it.
    [InlineData("enemy", 30, 20, 10)]
    [InlineData("enemy", 20, 20, 0)]
    // Opposite kills off: enemies die on contact and take nobody.
    [InlineData("weak", 30, 20, 30)]
    public void A_fight_on_the_track_ends_with_the_survivors_of_the_kill_rule(string kind, int players, int enemies, int left)
    {
        var (player, controller) = SpawnRunningPlayer(players);
        var enemy = SpawnEnemy(kind, enemies, new Vector3(0f, 0f, 6f));
        var bus = new BusRecorder(GameEventType.FIRST_CONTACT_WITH_ENEMY, GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY,
            GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY);

        // Waits for either crowd to end. If the fight stalls, the 1500 steps run out and the event
        // counts below fail.
        StepUntil(() => bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY) > 0
            || bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY) > 0, 1500);

        Assert.Equal(1, bus.Count(GameEventType.FIRST_CONTACT_WITH_ENEMY));
        Assert.Equal(left, player.CountHuman);
        // With nobody left there is no run to resume, so this case ends with the player crowd's
        // own event.
        if (left == 0)
        {
            Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY));
            return;
        }
        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY));
        Steps(2);
        Assert.True(enemy.SceneObject.IsDestroyed);

        // The run resumes 0.17 s after the enemy crowd's end: the fight flags clear and the node moves on.
        Steps(10);
        Assert.All(player.Humans, h => Assert.False(h.stateFight));
        // Measured only after the pause, so the movement checked below belongs to the resumed run.
        var z = controller.Transform.Position.Z;
        Steps(10);
        Assert.True(controller.Transform.Position.Z > z + 0.1f, "the crowd runs on after the fight");
    }

    [Fact]
    public void The_first_touch_starts_the_fight_for_both_crowds_and_the_trigger_fires_once()
    {
        var player = SpawnCrowd("player", 5);
        var enemy = SpawnEnemy("enemy", 4, new Vector3(0f, 0f, 4f));
        var trigger = enemy.GetComponentInChildren<ColliderFight>()!;
        var bus = new BusRecorder(GameEventType.FIRST_CONTACT_WITH_ENEMY);

        trigger.Contact(player.Humans[0].Coll);
        // The trigger has already fired and switched itself off; a second event would make Single
        // fail below.
        trigger.Contact(player.Humans[1].Coll);

        Assert.False(trigger.SceneObject.ActiveSelf);
        Assert.Same(player, trigger.OppositeCrowd);
        // The event's payload and the shared fight point must agree on z = 2, half of the enemy
        // crowd's 4.
        Assert.Equal(new Vector3(0f, 0f, 2f), (Vector3)bus.Payloads(GameEventType.FIRST_CONTACT_WITH_ENEMY).Single()!);
        Assert.Equal(new Vector3(0f, 0f, 2f), FightPoint.Transform.Position);
        Assert.All(player.Humans.Concat(enemy.Humans), h => Assert.True(h.stateFight));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_enemy_in_fight_dies_on_contact_and_takes_a_player_human_only_with_opposite_kills(bool oppositKill, int playersLost)
    {
        var player = SpawnCrowd("player", 3);
        var enemy = SpawnEnemy("enemy", 2, new Vector3(0f, 0f, 4f));
        var fighter = enemy.Humans[0].GetComponent<EnemyFightContact>()!;
        enemy.Humans[0].OppositKill = oppositKill;
        // Both crowds are put into the fight by hand; otherwise the first contact would only open
        // it and kill nobody.
        player.OnFirstContactWithEnemy();
        enemy.OnFirstContactWithEnemy();

        // Kept in a variable because a killed human leaves the list, after which index 0 would be
        // someone else.
        var victim = player.Humans[0];
        fighter.Contact(victim.Coll);
        // A stay on the next step: both are already dying, nothing more happens.
        fighter.Contact(victim.Coll);
        // The dying enemy now meets a live human and must not take it along: 3 players become 2
        // with opposite kills and stay 3 without.
        fighter.Contact(player.Humans[^1].Coll);

        Assert.Equal(1, enemy.CountHuman);
        Assert.Equal(3 - playersLost, player.CountHuman);
    }

    [Fact]
    public void A_second_enemy_touching_in_the_same_step_as_the_first_contact_already_kills()
    {
        var player = SpawnCrowd("player", 3);
        var enemy = SpawnEnemy("enemy", 3, new Vector3(0f, 0f, 4f));
        var bus = new BusRecorder(GameEventType.FIRST_CONTACT_WITH_ENEMY);

        // This contact opens the fight and costs no one. The next one, with no step between, kills
        // a pair, so 3 become 2 on both sides; had both killed, 1 would be left.
        enemy.Humans[0].GetComponent<EnemyFightContact>()!.Contact(player.Humans[0].Coll);
        enemy.Humans[1].GetComponent<EnemyFightContact>()!.Contact(player.Humans[1].Coll);

        Assert.Equal(1, bus.Count(GameEventType.FIRST_CONTACT_WITH_ENEMY));
        Assert.Equal(2, enemy.CountHuman);
        Assert.Equal(2, player.CountHuman);
    }

    [Fact]
    public void A_shield_kills_a_live_enemy_and_dies_but_survives_one_already_dying()
    {
        var enemy = SpawnEnemy("enemy", 2, new Vector3(0f, 0f, 4f));
        var shieldObject = new SceneObject("Shield") { Layer = PlayerLayer };
        shieldObject.AddComponent<SphereCollider>().Radius = 0.2f;
        var shield = shieldObject.AddComponent<HumanShield>();
        shield.Coll = shieldObject.GetComponent<SphereCollider>();
        var bus = new BusRecorder(GameEventType.FIRST_CONTACT_WITH_ENEMY);

        var dying = enemy.Humans[0];
        // Killed before the shield touches it, so the contact below meets an enemy that is already
        // dying.
        dying.KillFight();
        shield.Contact(dying.Coll);
        Assert.False(shield.MarkForDestroy);

        // The dying enemy has left the list, so index 0 is now the second, live one.
        shield.Contact(enemy.Humans[0].Coll);
        Assert.True(shield.MarkForDestroy);
        Assert.Equal(0, enemy.CountHuman);
        // Two enemies touched the shield, but the fight was announced once.
        Assert.Equal(1, bus.Count(GameEventType.FIRST_CONTACT_WITH_ENEMY));
    }
}
