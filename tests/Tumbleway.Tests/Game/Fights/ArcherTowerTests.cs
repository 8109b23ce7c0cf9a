/*
 * Checks arrows, archers, towers and the HealthSystem, partly by calling Hit, Contact or KillFight
 * directly and partly by letting physics steps run. Objects come from ArcherTemplates, which the
 * constructor registers before a test asks for one. Shoot and SpawnTower wrap the setup order that
 * arrows and towers need. The storming test joins the parts: a running player crowd meets a tower,
 * and the survivors show which kill rule was in force.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>Archers and towers: homing arrows, volleys, a tower's hit points and how a fight spends them.</summary>
public sealed class ArcherTowerTests : FightTestBase
{
    public ArcherTowerTests() => ArcherTemplates.Register();

    /// <summary>
    /// Sets the kill chance before Init gives the arrow its target, so the flight starts with both
    /// known.
    /// </summary>
    private Arrow Shoot(Human target, Vector3 from, float percent = 1f)
    {
        var arrow = ArcherTemplates.Get(ArcherTemplates.Arrow).Instantiate<Arrow>(from, Quaternion.Identity);
        arrow.PercentToKillHuman = percent;
        arrow.Init(target);
        return arrow;
    }

    [Fact]
    public void An_arrow_homes_in_on_its_target_and_is_removed_once_the_target_is_gone()
    {
        var target = SpawnHuman("player", new Vector3(3f, 0f, 0f));
        var arrow = Shoot(target, new Vector3(0f, 0.5f, 8f));
        // A few steps get the arrow under way before the first distance is taken; the next three
        // must bring it more than half a unit closer.
        Steps(3);
        var d0 = Vector3.Distance(arrow.Transform.Position, arrow.TargetCenterPosition);
        Steps(3);
        Assert.True(Vector3.Distance(arrow.Transform.Position, arrow.TargetCenterPosition) < d0 - 0.5f);

        SceneObject.Destroy(target.SceneObject);
        Steps(2);

        Assert.True(arrow.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void An_arrow_that_reaches_a_player_human_kills_by_its_chance_and_always_breaks(float percent, bool kills)
    {
        var crowd = SpawnCrowd("player", 1);
        var target = crowd.Humans[0];
        target.SetTargetMove(null);
        var arrow = Shoot(target, new Vector3(0f, 0.5f, 4f), percent);

        // Stops at 200 steps even if the arrow never lands, which is why the next line checks
        // again that it was destroyed.
        StepUntil(() => arrow.SceneObject.IsDestroyed, 200);

        Assert.True(arrow.SceneObject.IsDestroyed);
        Assert.Equal(kills, target.MarkForDestroy);
    }

    [Fact]
    public void Arrows_fly_through_enemies_and_spare_shields()
    {
        var target = SpawnHuman("player", Vector3.Zero);
        var arrow = Shoot(target, new Vector3(0f, 0.5f, 4f));
        var enemy = SpawnHuman("enemy", new Vector3(0f, 0f, 2f));
        // Calls Hit directly with the enemy's collider, so the result does not depend on the
        // flight path.
        arrow.Hit(enemy.Coll);
        Assert.False(arrow.SceneObject.IsDestroyed);

        // The shield is on the player layer, so it stops the arrow as a player human would, yet
        // must not be marked for destruction itself.
        var shieldObject = new SceneObject("Shield") { Layer = PlayerLayer };
        var shield = shieldObject.AddComponent<HumanShield>();
        shield.Coll = shieldObject.AddComponent<SphereCollider>();
        arrow.Hit(shield.Coll);
        Frames(1);
        Assert.True(arrow.SceneObject.IsDestroyed);
        Assert.False(shield.MarkForDestroy);
    }

    [Fact]
    public void Entering_the_zone_arms_the_archers_who_shoot_whole_volleys_until_drawn_into_the_fight()
    {
        var player = SpawnCrowd("player", 6);
        var archers = ArcherTemplates.Get(ArcherTemplates.ArcherCrowd).Instantiate<Crowd>(new Vector3(0f, 0f, 20f), Quaternion.Identity);
        Frames(1);
        var all = archers.GetComponentsInChildren<HumanEnemyArcher>();
        Assert.Equal(5, all.Length);
        foreach (var a in all)
            a.CountAttack = 3;
        var zone = archers.GetComponentInChildren<ArcherTrigger>()!;

        zone.Contact(player.Humans[0].Coll);
        zone.Contact(player.Humans[1].Coll);

        // Five archers with 3 arrows each make 15. The second contact must not start another
        // volley, which would give more.
        Assert.Equal(15, Arrows().Length);
        Assert.All(Arrows(), a => Assert.Contains(a.Target!, player.Humans));
        Assert.All(all, a => Assert.Same(player, a.CrowdAttak));

        // Drawn into a fight: the volley under way has been shot, the next one does not come.
        foreach (var a in all)
            a.stateFight = true;
        // Lets 1.4 s pass, long enough for the archers to stop shooting once they are in the
        // fight.
        Frames(70, 0.02f);
        Assert.All(all, a => Assert.False(a.IsShooting));
    }

    private Arrow[] Arrows() => SceneObject.FindObjectsOfType<Arrow>().Where(a => !a.SceneObject.IsDestroyed).ToArray();

    [Fact]
    public void A_tower_loses_one_hit_point_per_fight_hit_sinks_and_collapses_on_the_last()
    {
        var tower = SpawnTower(10);
        var label = tower.Crowd!.GetComponentInChildren<LabelTextTower>()!;
        Assert.Equal("10", label.Text!.Text);
        // Taken before the first hit, as the reference for the tower having sunk.
        var top = tower.PositionYTower.Y;

        // Nine hits on ten hit points leave the tower standing with one, so the collapse can be
        // tied to the tenth hit alone.
        for (var i = 0; i < 9; i++)
            tower.KillFight();
        Assert.Equal(1, tower.Health!.health);
        Assert.Equal("1", label.Text.Text);
        Assert.True(tower.PositionYTower.Y < top);
        Assert.False(tower.MarkForDestroy);

        var bus = new BusRecorder(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY);
        tower.KillFight();
        Steps(2);
        Assert.True(tower.MarkForDestroy);
        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY));
    }

    [Theory]
    // The shipped tower: each hit point costs one player human, so a tower is not drained by a few humans at its wall.
    [InlineData(null, 15, 10, 5)]
    // With opposite kills each hit point costs one player human.
    [InlineData(true, 15, 10, 5)]
    // Without, the tower's hits do not kill it and the humans at its wall drain it at every physics step.
    [InlineData(false, 15, 10, 15)]
    public void Storming_a_tower_costs_the_crowd_what_the_opposite_kill_rule_says(bool? oppositKill, int players, int hp, int left)
    {
        // Null keeps the value the tower template came with, so that row tests the shipped
        // setting.
        var tower = SpawnTower(hp);
        if (oppositKill is { } set)
            tower.OppositKill = set;
        var (player, _) = SpawnRunningPlayer(players);

        // Ends when either side is used up. The step limit keeps a stalled fight from hanging the
        // test, and the assertion on the tower then fails.
        StepUntil(() => tower.MarkForDestroy || player.CountHuman == 0, 1500);

        Assert.True(tower.MarkForDestroy);
        Assert.Equal(left, player.CountHuman);
    }

    [Fact]
    public void Health_events_follow_damage_and_healing()
    {
        var h = new HealthSystem(5);
        var changes = new List<int>();
        var dead = 0;
        var full = 0;
        h.OnHealthChanged += (_, e) => changes.Add(e.healthEnemy);
        h.OnDead += (_, _) => dead++;
        h.OnFullHealth += (_, _) => full++;

        // Starting from 5, the calls give 5 - 2 = 3, 3 + 2 = 5, 5 + 1 held at 5, a critical hit to
        // 0, and 0 - 1 held at 0. A change is reported even when the value stays the same. The two
        // heals raise OnFullHealth once between them, while OnDead comes twice, the second time
        // from damage at zero.
        h.Damage(2);
        h.Heal(2);
        h.Heal(1);
        h.OnCriticalDamage();
        h.Damage(1);

        Assert.Equal([3, 5, 5, 0, 0], changes);
        Assert.Equal(1, full);
        Assert.Equal(2, dead);
        // The argument is a share of the maximum: half of 5 is 2.5, which ends up as 2.
        h.OnHealthUpdate(0.5f);
        Assert.Equal(2, h.health);
    }

    private HumanEnemyTower SpawnTower(int hp)
    {
        var crowd = ArcherTemplates.Get(ArcherTemplates.TowerCrowd).Instantiate<Crowd>(new Vector3(0f, 0f, 8f), Quaternion.Identity);
        // The tower gets one hit point fewer than the crowd's start count, so a count of 11 gives
        // 10. It has to be set before the first frame, when the crowd starts.
        crowd.TargetCountOnStart = hp + 1;
        Frames(1);
        return crowd.GetComponentInChildren<HumanEnemyTower>()!;
    }
}
