/*
 * Places humans and killing volumes in one scene, runs physics steps and checks who dies. A kill
 * is observed as an I_READY_SELFDESTROY message whose payload is the human, collected by a
 * BusRecorder that has to exist before the contact happens. Comparing payloads with the spawned
 * humans shows who was hit, and counting them shows that nobody was reported twice.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Obstacles.Moving;

/// <summary>What the hazards' killing volumes do to the humans they meet, with real bodies and physics steps.</summary>
public sealed class HazardKillTests : MovingTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the templates are registered before any test
    /// body asks for one.
    /// </summary>
    public HazardKillTests() => MovingObstacleTemplates.Register();

    [Fact]
    public void The_sliding_saw_kills_exactly_the_player_humans_in_its_path_once_each_and_no_enemy()
    {
        var saw = Templates.Get("Hazard/SawSlide").Instantiate<Suw>(Vector3.Zero, Quaternion.Identity);
        var lane = saw.PointsMove[0].Position.Z;
        // ToArray matters here: an unevaluated Select would spawn new humans each time the
        // sequence was enumerated.
        var inPath = new[] { -1.4f, 0f, 2.2f }.Select(x => SpawnHuman("player", new Vector3(x, 0f, lane))).ToArray();
        var beside = new[] { SpawnHuman("player", new Vector3(0f, 0f, lane + 2f)), SpawnHuman("player", new Vector3(-2f, 0f, lane - 2f)) };
        // The enemy stands in the lane between two victims, so it survives because of its side and
        // not because of its distance.
        var enemy = SpawnHuman("enemy", new Vector3(1f, 0f, lane));
        var bus = new BusRecorder(GameEventType.I_READY_SELFDESTROY);
        Steps(2);
        Assert.Equal(0, bus.Count(GameEventType.I_READY_SELFDESTROY));

        saw.EmitAction();
        // There and back once: every human in the lane is passed twice.
        Steps(150);

        Assert.Equal(inPath.Cast<object?>().ToHashSet(), bus.Payloads(GameEventType.I_READY_SELFDESTROY).ToHashSet());
        // The set comparison above would hide a repeated message, so the count is what proves one
        // kill per human although the blade passes twice.
        Assert.Equal(inPath.Length, bus.Count(GameEventType.I_READY_SELFDESTROY));
        Assert.All(inPath, h => Assert.True(h.MarkForDestroy));
        Assert.All(beside, h => Assert.False(h.MarkForDestroy));
        Assert.False(enemy.MarkForDestroy);
    }

    [Fact]
    public void A_crowd_standing_in_the_saw_s_lane_loses_exactly_the_humans_the_blade_cut()
    {
        var saw = Templates.Get("Hazard/SawSlide").Instantiate<Suw>(Vector3.Zero, Quaternion.Identity);
        var crowd = SpawnCrowd("player", 24, new Vector3(0f, 0f, saw.PointsMove[0].Position.Z));
        Steps(30);
        // This is a copy, because the crowd's own collection shrinks as humans are cut.
        var before = crowd.Humans.ToList();
        var bus = new BusRecorder(GameEventType.I_READY_SELFDESTROY);

        saw.EmitAction();
        Steps(100);

        var cut = bus.Payloads(GameEventType.I_READY_SELFDESTROY).Cast<Human>().ToList();
        Assert.NotEmpty(cut);
        Assert.Equal(cut.Count, cut.Distinct().Count());
        Assert.Equal(before.Count - cut.Count, crowd.CountHuman);
        Assert.DoesNotContain(crowd.Humans, cut.Contains);
    }

    [Fact]
    public void Two_killing_parts_touching_one_human_in_the_same_step_kill_it_once()
    {
        // The two arms of a swatter meet in the middle of the road.
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var part = new SceneObject("Arm");
            part.Transform.Position = new Vector3(x, 0.2f, 0f);
            var c = part.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            // The boxes are 1 wide around x = −0.3 and 0.3, so they overlap from −0.2 to 0.2,
            // right where the human stands.
            c.Size = new Vector3(1f, 0.5f, 1f);
            part.AddComponent<KillZone>();
        }
        var human = SpawnHuman("player", Vector3.Zero);
        var bus = new BusRecorder(GameEventType.I_READY_SELFDESTROY);

        Steps(3);

        Assert.Equal([human], bus.Payloads(GameEventType.I_READY_SELFDESTROY));
    }

    [Fact]
    public void A_human_already_marked_for_destroy_is_not_killed_by_a_hazard()
    {
        var part = new SceneObject("Spikes");
        var c = part.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(2f, 4f, 2f);
        part.AddComponent<KillZone>();
        // The volume stays inactive until the human is marked; otherwise the settling step below
        // could already kill it.
        part.SetActive(false);
        var human = SpawnHuman("player", Vector3.Zero);
        Steps(1);
        // Falling into a pit marks the human; its collider is kept on here as if the hazard's contact were already queued.
        human.PitFall();
        human.Coll!.Enabled = true;
        // Recording starts after the fall, so the count covers just what happens once the hazard
        // is switched on.
        var bus = new BusRecorder(GameEventType.I_READY_SELFDESTROY);

        part.SetActive(true);
        Steps(2);

        Assert.True(human.MarkForDestroy);
        Assert.Equal(0, bus.Count(GameEventType.I_READY_SELFDESTROY));
    }
}
