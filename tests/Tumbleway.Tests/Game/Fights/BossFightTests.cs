/*
 * Covers the boss's hit points from the first spawn through strikes, a lost fight and a retry to
 * the win, along with the HpPanel bar that shows them. SpawnBossLevel builds the level, RingAround
 * queues humans around the boss, and HitEvent lands a strike without waiting for the animation.
 * Hit points and look live in static Saves, which is how they outlast a destroyed level. Some
 * tests raise events or call OnChangeCountHumans themselves to drive the bar alone. The run-in
 * test leaves the whole fight to physics.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The boss: its saved hit points and looks, what a strike costs, its bar and the win after its death.</summary>
public sealed class BossFightTests : BossTestBase
{
    [Fact]
    public void A_fresh_boss_takes_its_hit_points_from_the_curve_and_saves_them()
    {
        var (_, boss) = SpawnBossLevel();

        Assert.Equal(57, boss.Hp);
        Assert.Equal(57, Saves.StartHPBoss.Value);
        Assert.Equal(57, Saves.LastHPBoss.Value);
        Assert.Equal(TypeWin.BOSS, GameManager.WinType);
    }

    [Fact]
    public void A_lost_fight_leaves_the_boss_damaged_with_the_same_look_for_the_retry()
    {
        var (level, boss) = SpawnBossLevel();
        var look = Saves.LastBossDataEquip.Value;
        boss.MinKillPerHit = 5;
        // Eight humans are more than the strike of five needs, so the full 5 hit points are lost:
        // 57 - 5 = 52.
        RingAround(boss, 8);
        boss.HitEvent();
        Assert.Equal(52, Saves.LastHPBoss.Value);

        // Only the level goes; the saved values stay, and the next spawn has to pick them up.
        SceneObject.Destroy(level);
        Frames(1);
        var (_, retry) = SpawnBossLevel();
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);

        Assert.Equal(52, retry.Hp);
        // The start value must not follow the damage, since the bar divides by it: 52 / 57 and not
        // 52 / 52.
        Assert.Equal(57, Saves.StartHPBoss.Value);
        Assert.Equal(look, retry.Equip!.SelectIndex);
        var hat = retry.SceneObject.GetComponentInChildren<RandomizerObjects>()!;
        Assert.Equal(BossTemplates.Settings.Looks[look].Equipments[0], hat.SelectIndex);
        Assert.Equal(BossTemplates.Settings.Looks[look].Animator, retry.GetComponentInChildren<AnimationStateMachine>()!.Controller!.Name);
        Assert.Equal(52f / 57f, retry.GetComponentInChildren<HpPanel>(includeInactive: true)!.Fill, 4);
    }

    [Theory]
    // queued, victims per strike, hit points lost, left queued: every victim costs one, the last in the queue too.
    [InlineData(5, 3, 3, 2)]
    [InlineData(2, 3, 2, 0)]
    [InlineData(1, 3, 1, 0)]
    [InlineData(0, 3, 0, 0)]
    public void Each_struck_human_costs_the_boss_one_hit_point(int queued, int perStrike, int lost, int left)
    {
        var (_, boss) = SpawnBossLevel();
        boss.MinKillPerHit = perStrike;
        // With no share of the crowd added, MinKillPerHit alone sets the size of the strike; with
        // the fall counts at zero, no victim is flung.
        boss.CountPercentKillFromCrowd = 0f;
        boss.CountMinDropFall = boss.CountMaxDropFall = 0;
        var reported = new List<int>();
        boss.OnChangeCountHumans += reported.Add;
        var crowd = queued > 0 ? RingAround(boss, queued) : null;

        boss.HitEvent();

        Assert.Equal(57 - lost, boss.Hp);
        Assert.Equal(57 - lost, Saves.LastHPBoss.Value);
        Assert.Equal(left, boss.Queue.Count);
        // One report per strike with the hit points left, even when the queue was empty and
        // nothing was lost.
        Assert.Equal([57 - lost], reported);
        // The expected count works out to left: struck humans leave the crowd as well as the
        // queue. With 5 queued and 3 struck, 2 remain in both.
        if (crowd != null)
            Assert.Equal(queued - (queued - left), crowd.CountHuman);
    }

    [Fact]
    public void A_flung_victim_leaves_the_crowd_on_the_knocked_out_layer()
    {
        var (_, boss) = SpawnBossLevel();
        boss.MinKillPerHit = 1;
        boss.CountPercentKillFromCrowd = 0f;
        // Equal bounds fix the number flung at one, so the single victim has to be that one.
        boss.CountMinDropFall = boss.CountMaxDropFall = 1;
        var crowd = RingAround(boss, 3);
        // Kept before the strike, because the victim is no longer in Humans afterwards.
        var first = crowd.Humans[0];

        boss.HitEvent();
        Frames(12, 0.02f);

        Assert.Equal(2, crowd.CountHuman);
        Assert.Equal(Layers.NameToLayer(GameLayers.NOT_PLAYER_CROWD), first.SceneObject.Layer);
        Assert.Equal(56, boss.Hp);
    }

    [Fact]
    public void Win_comes_three_seconds_after_the_boss_crowd_empties_and_only_once()
    {
        var (_, boss) = SpawnBossLevel();
        var bus = new BusRecorder(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY, GameEventType.WIN);

        boss.KillBoss();
        // The second call must lead neither to another crowd event nor to another win.
        boss.KillBoss();
        Steps(1);
        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY));
        // With the step above, 146 steps pass without a win and 156 must have brought it, which
        // brackets the delay.
        Steps(145);
        Assert.Equal(0, bus.Count(GameEventType.WIN));
        Steps(10);
        Assert.Equal(1, bus.Count(GameEventType.WIN));
        // Runs on well past the delay to catch a second win set off by the repeated kill.
        Steps(200);
        Assert.Equal(1, bus.Count(GameEventType.WIN));
    }

    /// <summary>
    /// Whole-number division would turn 19 / 20 and 1 / 3 into 0. Values above the start are held
    /// at 1, and a start of zero gives 0 or 1, depending on whether hit points are left, instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(19, 20, 0.95f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(0, 20, 0f)]
    [InlineData(30, 20, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(5, 0, 1f)]
    public void The_bar_fill_is_a_floating_point_share_of_the_start(int hp, int start, float fill)
        => Assert.Equal(fill, HpPanel.Fraction(hp, start), 5);

    [Fact]
    public void The_bar_steps_down_and_kills_the_boss_once_when_it_empties()
    {
        var (_, boss) = SpawnBossLevel();
        var panel = boss.GetComponentInChildren<HpPanel>(includeInactive: true)!;
        var bus = new BusRecorder(GameEventType.WIN);
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);
        Assert.Equal(1f, panel.Fill);

        // Calls the delegate directly, so the bar is told of a loss while the boss itself has not
        // been struck.
        boss.OnChangeCountHumans!(56);
        Steps(2);
        // Mid-steps: below the start, never under the target.
        Assert.InRange(panel.Fill, 56f / 57f, 1f);
        Steps(30);
        Assert.Equal(56f / 57f, panel.Fill, 5);
        Assert.False(boss.MarkForDestroy);

        // Two reports of zero, as from two late strikes, must still end in one kill and one win.
        boss.OnChangeCountHumans!(0);
        boss.OnChangeCountHumans!(0);
        Steps(30);
        Assert.True(panel.DidKill);
        Assert.True(boss.MarkForDestroy);
        Steps(200);
        Assert.Equal(1, bus.Count(GameEventType.WIN));
    }

    [Fact]
    public void A_boss_saved_with_no_start_hit_points_is_beaten_when_the_fight_starts()
    {
        // The saves are set again after the spawn because spawning can write them itself, as it
        // does for a fresh boss. The start event then finds nothing left, and the boss falls
        // without a strike.
        SavedBoss(start: 0, last: -1, look: 0);
        var (_, boss) = SpawnBossLevel();
        // A fresh boss whose curve gives nothing.
        SavedBoss(start: 0, last: 0, look: 0);

        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);
        Steps(3);

        Assert.True(boss.MarkForDestroy);
    }

    [Fact]
    public void After_the_player_crowd_died_the_bar_ignores_hits_and_removes_itself()
    {
        var (_, boss) = SpawnBossLevel();
        var panel = boss.GetComponentInChildren<HpPanel>(includeInactive: true)!;
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);
        EventManager.EmitEvent(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, null);

        // A report of zero normally empties the bar and kills the boss; after the player's defeat
        // it must do neither.
        boss.OnChangeCountHumans!(0);
        Steps(40);

        Assert.False(boss.MarkForDestroy);
        Assert.True(panel.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_player_crowd_runs_into_the_boss_and_beats_it()
    {
        var level = BossTemplates.Level.Instantiate(new Vector3(0f, 0f, 6f), Quaternion.Identity);
        var boss = level.GetComponentInChildren<Boss>()!;
        // A struck human costs one hit point, so 120 players against 57 leave enough to win with
        // survivors.
        var (player, _) = SpawnRunningPlayer(120);
        var bus = new BusRecorder(GameEventType.START_BOSS_FIGHT, GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY,
            GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, GameEventType.WIN);

        // Either outcome ends the run, so a lost fight fails at once on the assertions below and
        // does not use up the 3000 steps.
        StepUntil(() => bus.Count(GameEventType.WIN) > 0 || bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY) > 0, 3000);

        Assert.Equal(1, bus.Count(GameEventType.START_BOSS_FIGHT));
        Assert.True(boss.InFight);
        Assert.Equal(1, bus.Count(GameEventType.ALL_HUMAN_IN_CROWD_BOSS_DESTROY));
        Assert.Equal(1, bus.Count(GameEventType.WIN));
        Assert.True(player.CountHuman > 0);
    }
    [Fact]
    public void The_bar_shows_the_hit_points_left_as_a_number_and_faces_the_camera()
    {
        var (_, boss) = SpawnBossLevel();
        var panel = boss.GetComponentInChildren<HpPanel>(includeInactive: true)!;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);
        Frames(1);
        Assert.Equal("57", panel.HpText!.Text);
        // A dot product near 1 means equal rotations: the bar takes over the camera's rotation, so
        // its text stays flat to the screen.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, panel.Container!.Transform.Rotation) > 0.999f);

        boss.MinKillPerHit = 2;
        boss.CountPercentKillFromCrowd = 0f;
        boss.CountMinDropFall = boss.CountMaxDropFall = 0;
        RingAround(boss, 3);
        boss.HitEvent();
        // No frame passes after the strike, so the number must change within the report, unlike
        // the fill, which moves in steps.
        Assert.Equal("55", panel.HpText.Text);
    }
}
