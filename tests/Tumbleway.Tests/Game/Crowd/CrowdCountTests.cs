/*
 * Drives crowds through batches, kills and outside destruction, and compares the live list with
 * two reporting channels: the crowd's own callbacks and the bus events held by the shared
 * recorder. Batches and removals are spread over frames, so the tests advance time before checking
 * them, while counts after a kill are checked at once. The event for an emptied crowd arrives a
 * physics step later than the count of zero, so it needs Steps first.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>How the live list changes and how the count, the batch ends and the emptiness are reported.</summary>
public sealed class CrowdCountTests : CrowdTestBase
{
    private readonly BusRecorder _bus;

    /// <summary>
    /// Assigned in the constructor body because field initializers run before the base constructor,
    /// which is where CreateBus is called.
    /// </summary>
    public CrowdCountTests() => _bus = new(GameEventType.PLAYER_END_ADD, GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY,
        GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, GameEventType.DID_INIT_CROWD);

    /// <summary>
    /// The cases cover a batch of several steps, one that fits in a single step, and an empty one
    /// that must still report the unchanged 30.
    /// </summary>
    [Theory]
    [InlineData(1, 25)]
    [InlineData(12, 7)]
    [InlineData(30, 0)]
    public void A_batch_of_k_on_a_crowd_of_n_reports_n_plus_k_with_one_batch_end(int n, int k)
    {
        var crowd = SpawnCrowd("player", n);
        var counts = new List<int>();
        crowd.OnChangeCountHumans += counts.Add;

        crowd.AddHumanBatch(k);
        Frames(20);

        Assert.Equal(n + k, crowd.CountHuman);
        // One payload in total shows that the intermediate steps do not raise the batch end, only
        // the finished batch does.
        Assert.Equal([(object?)(n + k)], _bus.Payloads(GameEventType.PLAYER_END_ADD));
        Assert.Equal(n + k, counts[^1]);
        Assert.All(crowd.Humans, h => Assert.Same(crowd.Transform, h.Target));
    }

    [Fact]
    public void A_batch_arrives_in_steps_of_the_batch_size_every_two_hundredths_of_a_second()
    {
        var crowd = SpawnCrowd("player", 1);
        var creator = crowd.Creator!;
        var ends = 0;
        // Counts completions, so a callback raised once per step would show up as more than one.
        crowd.EndAddHumansCallback += () => ends++;
        var start = Time.Elapsed;

        crowd.AddHumanBatch(25);
        // The first ten arrive inside the call, 1 + 10 = 11; the rest follow as 21 and then 26.
        Assert.Equal(11, crowd.CountHuman);
        var seen = new List<(float At, int Count)>();
        while (creator.IsBatching)
        {
            // Frames of 0.005 s are finer than the 0.02 s interval, so the time of each step can
            // be told apart.
            Frames(1, 0.005f);
            seen.Add((Time.Elapsed - start, crowd.CountHuman));
        }

        Assert.Equal(26, crowd.CountHuman);
        Assert.Equal(1, ends);
        // The small allowance absorbs float rounding in the summed frame times.
        Assert.True(seen.First(s => s.Count == 21).At >= 0.02f - 1e-4f);
        Assert.True(seen.First(s => s.Count == 26).At >= 0.04f - 1e-4f);
        // The end comes one interval after the last humans: they arrive from 0.04 s, the batch
        // ends from 0.06 s.
        Assert.True(seen[^1].At >= 0.06f - 1e-4f, $"the batch ended {seen[^1].At} s after the call");
    }

    [Fact]
    public void A_batch_asked_for_while_one_runs_waits_its_turn_instead_of_being_lost()
    {
        var crowd = SpawnCrowd("player", 1);
        var order = new List<string>();

        // Batches given straight to the creator carry their own callback, while the crowd's batch
        // of 4 below reports on the bus.
        crowd.Creator!.AddHumanBatch(15, () => order.Add("first"));
        crowd.Creator.AddHumanBatch(8, () => order.Add("second"));
        crowd.AddHumanBatch(4);
        // The batch of 15 is already running, so only the 8 and the 4 are waiting.
        Assert.Equal(2, crowd.Creator.QueuedBatches);
        Frames(30);

        Assert.Equal(1 + 15 + 8 + 4, crowd.CountHuman);
        Assert.Equal(["first", "second"], order);
        // A single payload of 28 shows that the two direct batches raise no bus event, and that
        // the crowd's batch ran last, when all the others had joined.
        Assert.Equal([(object?)28], _bus.Payloads(GameEventType.PLAYER_END_ADD));
        Assert.False(crowd.Creator.IsBatching);
    }

    [Fact]
    public void A_batch_of_nothing_completes_within_the_call_and_leaves_the_spawner_free()
    {
        var crowd = SpawnCrowd("player", 3);
        var counts = new List<int>();
        crowd.OnChangeCountHumans += counts.Add;

        crowd.AddHumanBatch(0);
        // No frame has run since the call, so the report of the unchanged count must have come
        // from within it.
        Assert.Equal([3], counts);
        Assert.Single(_bus.Payloads(GameEventType.PLAYER_END_ADD));
        Assert.False(crowd.Creator!.IsBatching);

        // A negative size must neither remove humans nor block the spawner: the batch of 2 right
        // after it still lands at once, giving 3 + 2 = 5.
        crowd.AddHumanBatch(-2);
        crowd.AddHumanBatch(2);
        Assert.Equal(5, crowd.CountHuman);
    }

    [Fact]
    public void A_reader_that_subscribes_after_the_start_still_hears_the_batches()
    {
        var crowd = SpawnCrowd("player", 2);
        // The crowd's start has passed by now, so the subscription cannot depend on anything set
        // up there.
        Frames(1);
        var late = new List<int>();
        crowd.OnChangeCountHumans += late.Add;

        crowd.AddHumanBatch(3);
        Frames(10);

        Assert.Equal(5, late[^1]);
    }

    [Fact]
    public void Killing_three_of_five_kills_the_oldest_and_reports_each_count_then_the_batch_end()
    {
        var crowd = SpawnCrowd("player", 5);
        // Both groups are copied before the kill because the live list shrinks while it runs.
        var oldest = crowd.Humans.Take(3).ToArray();
        var survivors = crowd.Humans.Skip(3).ToArray();
        var counts = new List<int>();
        crowd.OnChangeCountHumans += counts.Add;

        crowd.KillHuman(3);

        // The count is reported after each death, but the batch end comes once with the final 2.
        Assert.Equal([4, 3, 2], counts);
        Assert.Equal([(object?)2], _bus.Payloads(GameEventType.PLAYER_END_ADD));
        Assert.Equal(survivors, crowd.Humans);
        Assert.All(oldest, h => Assert.True(h.MarkForDestroy));
        Assert.Empty(_bus.Payloads(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY));
    }

    [Theory]
    [InlineData("player", GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY)]
    [InlineData("enemy", GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY)]
    public void Killing_more_than_the_count_empties_the_crowd_and_raises_its_emptiness_once(string kind, string emptied)
    {
        var crowd = SpawnCrowd(kind, 5);
        var deadCalls = 0;
        crowd.DeadCallBack += _ => deadCalls++;

        crowd.KillHuman(10);
        // The crowd is already empty here; the call still reports a batch end of 0 but must not
        // signal the death a second time.
        crowd.KillHuman(4);

        Assert.Equal(0, crowd.CountHuman);
        Assert.Equal([(object?)0, 0], _bus.Payloads(GameEventType.PLAYER_END_ADD));
        Assert.Equal(1, deadCalls);
        // The dead callback has already run, but the bus event waits for the next physics step.
        Assert.Empty(_bus.Payloads(emptied));
        Steps(1);
        Assert.Single(_bus.Payloads(emptied));
        Assert.True(crowd.IsDestroyed);
        // Extra steps show that the event is not repeated after the crowd object has gone.
        Steps(10);
        Assert.Single(_bus.Payloads(emptied));
    }

    [Fact]
    public void A_crowd_without_an_end_of_crowd_component_stays_empty_on_the_track()
    {
        var crowd = SpawnCrowd("enemy", 2);
        // Both the dead callback and the destruction of the crowd depend on this component, so
        // without it neither may happen.
        SceneObject.DestroyImmediate(crowd.GetComponent<BaseAllDestroy>());
        var deadCalls = 0;
        crowd.DeadCallBack += _ => deadCalls++;

        crowd.KillHuman(2);
        Steps(5);

        Assert.False(crowd.IsDestroyed);
        Assert.Equal(0, deadCalls);
        Assert.Empty(_bus.Payloads(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY));
    }

    [Fact]
    public void A_dead_human_is_removed_whole_three_frame_ends_after_its_death()
    {
        var crowd = SpawnCrowd("player", 4);
        var victim = crowd.Humans[0];
        // The body and the physics count are taken before the kill, to compare with once the human
        // has been destroyed.
        var body = victim.Renderer!.SceneObject;
        var bodies = Runtime.PhysicsWorld.BodyCount;

        crowd.KillHuman(1);
        Assert.Equal(HumanMeshAnimator.DEAD, victim.CurrentStateAnimation);
        Frames(2);
        Assert.False(victim.IsDestroyed);
        // The visible body swells while the human waits for removal, and ends at a scale of 1.15.
        Assert.True(body.Transform.LocalScale.X > 1.05f);
        Frames(1);

        Assert.True(victim.SceneObject.IsDestroyed, "the human's own object goes, not only its visible child");
        Assert.True(body.IsDestroyed);
        // One body fewer proves that the rigidbody left the physics world together with the
        // object.
        Assert.Equal(bodies - 1, Runtime.PhysicsWorld.BodyCount);
        Assert.Equal(1.15f, body.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_human_destroyed_by_something_else_leaves_the_list_and_can_empty_the_crowd()
    {
        var crowd = SpawnCrowd("player", 2);
        var counts = new List<int>();
        crowd.OnChangeCountHumans += counts.Add;

        // This bypasses the crowd's kill path, so the crowd has to notice the loss by itself.
        SceneObject.Destroy(crowd.Humans[0].SceneObject);
        Frames(1);
        Assert.Equal([1], counts);
        // Index 0 is now the other human, since the first has already left the list.
        SceneObject.Destroy(crowd.Humans[0].SceneObject);
        Frames(1);
        Steps(1);

        Assert.Equal([1, 0], counts);
        Assert.Single(_bus.Payloads(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY));
    }

    [Fact]
    public void Deaths_of_other_crowds_and_foreign_payloads_are_ignored()
    {
        var player = SpawnCrowd("player", 3);
        var enemy = SpawnCrowd("enemy", 3, new Vector3(0f, 0f, 20f));
        var counts = new List<int>();
        player.OnChangeCountHumans += counts.Add;

        enemy.KillHuman(2);
        // A payload that is not a human must pass through the listeners without throwing or
        // changing a count.
        MyUtilites.EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, "not a human");

        Assert.Equal(3, player.CountHuman);
        Assert.Equal(1, enemy.CountHuman);
        Assert.Empty(counts);
    }

    [Fact]
    public void The_start_spawns_the_start_shape_outside_a_chunk_and_nothing_inside_one()
    {
        var outside = SpawnCrowd("enemy", 7);
        var chunk = new SceneObject("Chunk");
        // A parent with a level chunk component stops the start shape from being spawned.
        chunk.AddComponent<FakeChunk>();
        var crowd = CrowdTemplates.Crowd("enemy").Instantiate<Crowd>(chunk.Transform);
        crowd.TargetCountOnStart = 7;
        Frames(1);

        Assert.Equal(7, outside.CountHuman);
        // The one human is the template's own; the target of 7 is not applied inside a chunk.
        Assert.Equal(1, crowd.CountHuman);
        // Both crowds announce their start, whether or not they spawned a shape.
        Assert.Equal(2, _bus.Count(GameEventType.DID_INIT_CROWD));
        // The template's own human idles with the crowd; the shape's humans run to the node as they are spawned.
        Assert.Equal(HumanMeshAnimator.IDLE, outside.Humans[0].CurrentStateAnimation);
        Assert.All(outside.Humans.Skip(1), h => Assert.Equal(HumanMeshAnimator.RUN, h.CurrentStateAnimation));
    }

    [Fact]
    public void Humans_added_before_the_start_are_taken_into_the_list_at_the_start()
    {
        var crowd = CrowdTemplates.Crowd("player").Instantiate<Crowd>();
        crowd.TargetCountOnStart = 1;
        // No frame has run yet, so the crowd has not started when these four are added. With the
        // template's own human they make five.
        crowd.AddHuman(4);
        var counts = new List<int>();
        crowd.OnChangeCountHumans += counts.Add;

        Frames(1);

        Assert.Equal(5, crowd.CountHuman);
        Assert.Equal(5, counts[^1]);
    }

    private sealed class FakeChunk : SceneComponent, ILevelChunk
    {
    }
}
