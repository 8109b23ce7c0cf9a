/*
 * Runs a loaded attack frame by frame and checks the rules of its tries, from first spawn to win,
 * defeat or exit. Each test calls LoadAttack, steps with Frames or FramesUntil, then reads the
 * Events log, where an entry is the event name followed by its payload, and the Players and
 * Enemies counts. The expected crowd size, the controller instance and the closing result are
 * static, so they are read from the types rather than from the loaded manager. Because Events
 * keeps growing, a test that waits for the same event a second time clears the log or compares
 * counts first.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;
using Tumbleway.ShipAttack;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

/// <summary>The attack as the scene runs it: tries, spawning, the outcome check, the drain, leaving and coming back.</summary>
public sealed class AttackFlowTests : ShipAttackTestBase
{
    [Fact]
    public void The_first_frame_ends_a_try_that_never_ran_and_the_first_try_spawns_20_then_tops_up_90_enemies()
    {
        var manager = LoadAttack();
        // With no crowd spawned yet, the outcome check already sees nobody alive, so the log opens
        // with a death that belongs to no try.
        Frames(1);
        Assert.Equal([SA.ALL_PLAYERS_DEAD], Events);

        // The pause after that death is still running at frame 12, and the try must start within
        // the next 10 frames.
        Frames(11);
        Assert.Equal(0, Players);
        FramesUntil(() => Events.Count > 1, 10);
        // The start crowd is requested before the try is announced, so a listener of START_NEW_TRY
        // finds the first ten players already standing.
        Assert.Equal([SA.ALL_PLAYERS_DEAD, SA.CREATE_ON_START_PLAYERS + " 20", SA.START_NEW_TRY + " 0"], Events);
        Assert.Equal(10, Players);
        Assert.Equal(20, ManagerShipAttack.ExpectedCountHumans);
        Assert.Equal(3, Enemies);
        Frames(1);
        Assert.Equal(20, Players);

        // Starts at 6 because two portions of three are out. The missing 84 need 28 more frames,
        // so 31 leaves a little slack, and the zero steps at the end are why the range below
        // begins at 0.
        var enemies = new List<int> { Enemies };
        for (var i = 0; i < 31; i++)
        {
            Frames(1);
            enemies.Add(Enemies);
        }
        Assert.Equal(6, enemies[0]);
        Assert.Equal(90, enemies[^1]);
        Assert.All(enemies.Zip(enemies.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 3));
        Assert.Equal(0, manager.NumTrying);
    }

    [Fact]
    public void Player_requests_spawn_ten_a_frame_one_after_another_and_enemies_three_a_frame_side_by_side()
    {
        var manager = LoadAttack();
        FramesUntil(() => Events.Contains(SA.START_NEW_TRY + " 0"));
        // 90 enemies at three a frame take 30 frames, so 40 leaves nothing pending that could
        // disturb the counts below.
        Frames(40); // the first try's spawns are over
        var gateA = new SceneObject("GateA").Transform;
        gateA.Position = new Vector3(30f, 0f, 0f);
        var gateB = new SceneObject("GateB").Transform;
        gateB.Position = new Vector3(-30f, 0f, 0f);
        // Counts players within 3 units of a point. The two gates stand 60 units apart, so neither
        // crowd is counted at the other gate.
        int Near(Transform t) => World.Query().With<ComponentPlayer>().With<Translation>().Build().Entities.ToArray()
            .Count(e => Vector3.Distance(World.Get<Translation>(e).Value, t.Position) < 3f);
        var expected = ManagerShipAttack.ExpectedCountHumans;

        manager.AddHumansPlayerBatch(25, gateA);
        manager.AddHumansPlayerBatch(7, gateB);
        // The expected size rises by the whole 25 + 7 at the request, before most of those players
        // exist. The same check after the spawning shows that the spawns themselves do not add to
        // it again.
        Assert.Equal(expected + 32, ManagerShipAttack.ExpectedCountHumans);
        var a = new List<int> { Near(gateA) };
        var b = new List<int> { Near(gateB) };
        for (var i = 0; i < 4; i++)
        {
            Frames(1);
            a.Add(Near(gateA));
            b.Add(Near(gateB));
        }

        // The first ten appear inside the call itself, then 10 and 5 more. The second request
        // waits although that last portion left room for five, and its 7 come one frame later.
        Assert.Equal([10, 20, 25, 25, 25], a);
        Assert.Equal([0, 0, 0, 7, 7], b);
        Assert.Equal(expected + 32, ManagerShipAttack.ExpectedCountHumans);

        var before = Enemies;
        manager.AddHumansEnemyBatch(53, ManagerShipAttack.CastleManager!.TransformCastle!);
        // Starts at 1 because the call has already placed three enemies. 53 at three a frame need
        // 18 portions, the last one holding two.
        var steps = 1;
        Assert.Equal(before + 3, Enemies);
        while (Enemies < before + 53 && steps < 30)
        {
            Frames(1);
            steps++;
        }
        Assert.Equal(18, steps);
        // Enemies leave the expected size alone, since it counts the player's crowd only.
        Assert.Equal(expected + 32, ManagerShipAttack.ExpectedCountHumans);
    }

    [Fact]
    public void Reducing_marks_only_unmarked_players_and_the_drain_lowers_the_expected_size_by_players_alone()
    {
        var manager = LoadAttack();
        FramesUntil(() => Players == 20);
        var players = World.Query().With<ComponentPlayer>().Build().Entities.ToArray();
        // Three are marked beforehand, so a reduction that picked them again would leave fewer
        // than 3 + 5 = 8 marked.
        for (var i = 0; i < 3; i++)
            HumanOf(players[i]).toDestroy = true;

        manager.ReduceHumansPlayer(5);

        Assert.Equal(8, players.Count(p => HumanOf(p).toDestroy));
        // Marking removes nobody at once; the entities go in later frames and are then reported
        // through Drained.
        Assert.Equal(20, Players);

        var drained = new List<bool>();
        // Drained reports both sides, so only the player flags are counted. The eight deaths bring
        // the expected size from 20 to 12.
        manager.Drained += r => drained.Add(r.isPlayer);
        FramesUntil(() => drained.Count(p => p) == 8, 30);
        Assert.Equal(12, ManagerShipAttack.ExpectedCountHumans);

        // Set below the real crowd on purpose: twelve deaths against an expected size of 1 must
        // stop at 0 and not reach -11.
        ManagerShipAttack.ExpectedCountHumans = 1;
        manager.ReduceHumansPlayer(12);
        FramesUntil(() => Players == 0, 30);
        Assert.Equal(0, ManagerShipAttack.ExpectedCountHumans);
    }

    [Fact]
    public void A_drain_plays_the_kill_cue_once_and_effects_follow_their_chances_with_template_0_for_players_and_1_for_enemies()
    {
        var sound = CreateSoundPlayer(Tumbleway.Sound.SoundEvents.META_ATTACK_HUMAN_KILL);
        // Chances of 1 and 0 take the randomness out: each death makes a spray and none makes a
        // blot.
        var manager = LoadAttack(s =>
        {
            s.PercentCreateSprayFX = 1f;
            s.PercentCreateBlotFX = 0f;
        });
        FramesUntil(() => Players == 20);
        Frames(40);
        // The deaths are put straight into the queue the manager drains, so positions and sides
        // are known exactly and no entity has to die.
        var queue = ManagerShipAttack.Simulation.CheckToDestroyHuman.queEventsPointDestroy;
        queue.Enqueue(1, new DataDestroyHuman { position = new Vector3(1f, 0f, 2f), isPlayer = true });
        queue.Enqueue(2, new DataDestroyHuman { position = new Vector3(3f, 0f, 4f), isPlayer = false });
        queue.Enqueue(3, new DataDestroyHuman { position = new Vector3(5f, 0f, 6f), isPlayer = false });
        var sprays = manager.FxSpray.Select(p => p!.Spawned).ToArray();
        var blots = manager.FxBlot.Select(p => p!.Spawned).ToArray();

        // Counts are compared with their values from before the drain, because the attack may
        // already have played cues or effects of its own.
        var cues = sound.SoundingOneShots.Count(e => e.SoundEvents == Tumbleway.Sound.SoundEvents.META_ATTACK_HUMAN_KILL);
        manager.UpdateDestroyEvents();
        Frames(1);

        Assert.Equal(cues + 1, sound.SoundingOneShots.Count(e => e.SoundEvents == Tumbleway.Sound.SoundEvents.META_ATTACK_HUMAN_KILL));
        Assert.Equal(sprays[0] + 1, manager.FxSpray[0]!.Spawned);
        Assert.Equal(sprays[1] + 2, manager.FxSpray[1]!.Spawned);
        // The last spray of the enemy template lies at the second enemy's position, so deaths are
        // drained in the order they were queued.
        Assert.Equal(new Vector3(5f, 0f, 6f), manager.FxSpray[1]!.LastPosition);
        Assert.Equal(blots, manager.FxBlot.Select(p => p!.Spawned).ToArray());
    }

    [Fact]
    public void Two_tries_then_defeat_and_a_rewarded_extra_gives_two_more_numbered_from_0()
    {
        var manager = LoadAttack();
        void PlayTry(int n)
        {
            // Both conditions are needed: the try is announced while only ten of its twenty
            // players stand, and killing the crowd then would let the rest spawn afterwards.
            FramesUntil(() => Events.Contains(SA.START_NEW_TRY + " " + n) && Players == 20);
            KillCrowd(manager);
            // The log already holds earlier deaths, at least the one from the first frame, so the
            // end of this try is seen as a rise in the count.
            var ends = Events.Count(e => e == SA.ALL_PLAYERS_DEAD);
            FramesUntil(() => Events.Count(e => e == SA.ALL_PLAYERS_DEAD) > ends, 60);
        }
        PlayTry(0);
        PlayTry(1);
        Frames(30);
        Assert.Equal(
            [SA.ALL_PLAYERS_DEAD, SA.START_NEW_TRY + " 0", SA.ALL_PLAYERS_DEAD, SA.START_NEW_TRY + " 1", SA.ALL_PLAYERS_DEAD, SA.DEFEATE_TWO_TRY],
            Events.Where(e => !e.StartsWith(SA.CREATE_ON_START_PLAYERS, StringComparison.Ordinal)));
        Assert.False(manager.IsChecking);

        // Without clearing, PlayTry(0) would find the old start entry and not wait for the new
        // one.
        Events.Clear();
        EventManager.EmitEvent(SA.ADD_TRY_REWARDED, null);
        PlayTry(0);
        PlayTry(1);
        Frames(30);
        // The reward puts the attack back to its opening state: an empty death comes first again,
        // then tries 0 and 1, then a second defeat.
        Assert.Equal(
            [SA.ADD_TRY_REWARDED, SA.ALL_PLAYERS_DEAD, SA.START_NEW_TRY + " 0", SA.ALL_PLAYERS_DEAD, SA.START_NEW_TRY + " 1", SA.ALL_PLAYERS_DEAD, SA.DEFEATE_TWO_TRY],
            Events.Where(e => !e.StartsWith(SA.CREATE_ON_START_PLAYERS, StringComparison.Ordinal)));
        Assert.DoesNotContain(SA.START_NEW_TRY + " 2", Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_extra_tries_come_only_with_an_earned_reward(bool earned)
    {
        // The development switch grants rewards at once; without it and without a booted kit no advert is there to earn.
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        Saves.ForceRewardedAds.Value = earned ? 1 : 0;
        var manager = LoadAttack();
        FramesUntil(() => Players == 20);
        KillCrowd(manager);
        FramesUntil(() => Events.Contains(SA.START_NEW_TRY + " 1") && Players == 20);
        KillCrowd(manager);
        FramesUntil(() => Events.Contains(SA.DEFEATE_TWO_TRY), 60);

        // Only the granted reward emits ADD_TRY_REWARDED. If it is refused, the attack stays lost,
        // with checking off and the field empty of players.
        ManagerShipAttack.AskExtraTries();
        Frames(30);

        Assert.Equal(earned, Events.Contains(SA.ADD_TRY_REWARDED));
        Assert.Equal(earned, manager.IsChecking);
        Assert.Equal(earned ? 20 : 0, Players);
    }

    [Fact]
    public void A_fallen_castle_wins_once_even_in_the_frame_the_crowd_dies_and_starts_no_more_tries()
    {
        // A configured 0 is raised to 1, as the check below shows, so the castle stands at first
        // and a single hit brings it down.
        var manager = LoadAttack(s => s.Castle.StartHp = 0);
        var castle = ManagerShipAttack.CastleManager!;
        FramesUntil(() => Players == 20);
        Assert.Equal(1, castle.StartHp);
        KillCrowd(manager);
        // Taken by reference so that the hit lands in the stored component, where the simulation
        // picks it up, and not in a local copy.
        ref var trigger = ref World.Get<ComponentCastleDestroy>(castle.TriggerEntity);
        trigger.bufferReduceHit = 1;
        var ends = Events.Count(e => e == SA.ALL_PLAYERS_DEAD);

        FramesUntil(() => Events.Contains(SA.WIN_META_ATTACK), 30);
        // Long enough for another try to start if the win had not stopped the checking. The death
        // count must also stay put: the win takes the place of the crowd's death in that same
        // frame.
        Frames(300);

        Assert.Single(Events, SA.WIN_META_ATTACK);
        Assert.Equal(ends, Events.Count(e => e == SA.ALL_PLAYERS_DEAD));
        Assert.DoesNotContain(SA.DEFEATE_TWO_TRY, Events);
        Assert.False(manager.IsChecking);
        Assert.Equal(0, castle.GetHP());
    }

    [Fact]
    public void Leaving_removes_every_mode_entity_and_a_second_attack_spawns_its_crowd_again()
    {
        LoadAttack();
        FramesUntil(() => Players == 20 && Enemies == 90);
        // Starts as null so the check also proves that Closed was raised. An attack unloaded with
        // neither side beaten reports Exited.
        ShipAttackResult? result = null;
        ShipAttackScene.Closed += r => result = r;

        UnloadAttack();
        Frames(2);

        Assert.Equal(ShipAttackResult.Exited, result);
        Assert.Null(ManagerShipAttack.Instance);
        Assert.Null(Converter.Instance);
        // The world and the physics outlive the attack, so whatever it leaves behind would be
        // carried into the next one.
        Assert.Equal(0, World.Count);
        Assert.Equal(0, Sim.Physics.BodyCount);
        Assert.Empty(EntityDrawList.All);

        Events.Clear();
        var second = LoadAttack();
        FramesUntil(() => Players == 20);
        Assert.Same(second, ManagerShipAttack.Instance);
        Assert.NotNull(Converter.Instance);
        Assert.Contains(SA.START_NEW_TRY + " 0", Events);
    }

    [Fact]
    public void A_second_controller_in_the_same_scene_removes_itself()
    {
        var manager = LoadAttack();
        using (Runtime.BeginConstruction())
            new SceneObject("Another").AddComponent<ManagerShipAttack>();
        // The newcomer gives way within a frame, and the static instance still points to the first
        // manager.
        Frames(1);
        Assert.Same(manager, ManagerShipAttack.Instance);
        Assert.Null(SceneObject.Find("Another"));
    }

    [Fact]
    public void The_way_to_the_world_map_runs_once_after_the_fade_and_the_ways_to_the_town_close_both()
    {
        LoadAttack();
        Frames(5);
        var calls = new List<string>();
        ShipAttackScene.Closed += r => calls.Add("closed " + r);
        EventManager.StartListening(GameEventType.ON_CLOSE_SHIP_ATTACK, _ => calls.Add("ON_CLOSE_SHIP_ATTACK"));
        EventManager.StartListening(GameEventType.ON_CLOSE_WORLD_MAP, _ => calls.Add("ON_CLOSE_WORLD_MAP"));

        // Closing waits for the fade, so nothing is reported for the first three frames, and calls
        // made meanwhile must not add a second way out.
        ShipAttackScene.BackToWorldMap();
        Frames(3);
        ShipAttackScene.BackToWorldMap();
        ShipAttackScene.BackToBuldMap(); // ignored while the map's way runs
        Assert.Empty(calls);
        Frames(12);
        Frames(2);

        // One Won despite two requests, with Closed raised before the game event.
        // ON_CLOSE_WORLD_MAP is absent because this way returns to the map.
        Assert.Equal(["closed Won", "ON_CLOSE_SHIP_ATTACK"], calls);
        Assert.Null(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Assert.Equal(0, World.Count);

        // The listeners stay subscribed for the second attack, so only the record is emptied.
        calls.Clear();
        LoadAttack();
        Frames(2);
        // The way after a loss finishes within two frames, without the long wait above, and closes
        // the world map as well as the attack.
        ShipAttackScene.LoseBackToBuldMap();
        Frames(2);
        Assert.Equal(["closed Defeated", "ON_CLOSE_SHIP_ATTACK", "ON_CLOSE_WORLD_MAP"], calls);
        Assert.Equal(ShipAttackResult.Defeated, ShipAttackScene.LastResult);
        Assert.Null(ManagerShipAttack.Instance);
    }

    [Fact]
    public void After_a_try_the_enemies_follow_a_point_back_to_their_gathering_place_and_then_let_go()
    {
        var manager = LoadAttack();
        FramesUntil(() => Players == 20 && Enemies == 90);
        // The fight makes the enemies follow the manager's PointFollow; the end of the try then
        // hands them over to the default follow point.
        EventManager.EmitEvent(SA.TRIGGER_FIGHT, null);
        Assert.Same(manager.PointFollow!.Transform, Sim.MoveToFollowPointEnemy.followObject);
        // Between the gate grid and the fight trigger, so the leader passes no gate while it stands there.
        manager.PointFollow.Transform.Position = new Vector3(0f, 0f, 4f);

        KillCrowd(manager);
        FramesUntil(() => Sim.MoveToFollowPointEnemy.followObject == manager.FollowPointEnemyOnDefault, 30);
        var gathering = ManagerShipAttack.CastleManager!.TransformEnemyGenerated!.Position;
        FramesUntil(() => Vector3.Distance(manager.FollowPointEnemyOnDefault!.Position, gathering) < 1e-3f, 400);
        // On arrival the enemies are still led. The follow object is released only after a short
        // wait, within 40 frames.
        Assert.NotNull(Sim.MoveToFollowPointEnemy.followObject);

        FramesUntil(() => Sim.MoveToFollowPointEnemy.followObject is null, 40);
    }
}
