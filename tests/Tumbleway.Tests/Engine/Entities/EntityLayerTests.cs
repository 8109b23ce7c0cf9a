/*
 * Tests the entity layer from single handles up to physics. Worlds are filled with small
 * components, and the outcome is read through handles, queries and the Destroying event, which
 * together show what was removed and when. The parallel cases write or run in an unpredictable
 * order and then demand a fixed result, by sort key or by dependency. Job tests call EndFrame
 * after completing their jobs, which is also where failures surface. Physics tests repeat Push,
 * Step and Pull in that order before reading velocities and pairs.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.Tests.Engine.Entities;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>The entity layer: ids, stores, queries, command buffers, queues, jobs and entity bodies.</summary>
public sealed class EntityLayerTests
{
    /// <summary>
    /// Carries a number so that a test can tell whose component it is reading.
    /// </summary>
    private struct A
    {
        public int Value;
    }

    /// <summary>
    /// Has no fields: having it or not is the whole information, so default is enough to set it.
    /// </summary>
    private struct B;

    [Fact]
    public void A_destroyed_entity_s_handle_goes_stale_and_its_reused_slot_gets_a_new_generation()
    {
        var world = new EntityWorld();
        var first = world.Create();
        world.Set(first, new A { Value = 7 });
        Assert.True(world.Destroy(first));

        var second = world.Create();

        // The freed index is handed out again, so the generation alone separates the stale handle
        // from the new entity.
        Assert.Equal(first.Index, second.Index);
        Assert.NotEqual(first.Generation, second.Generation);
        Assert.False(world.Exists(first));
        // The slot's earlier occupant had this component; it must not pass to the next one.
        Assert.False(world.Has<A>(second));
        Assert.False(world.Destroy(first));
        Assert.Throws<InvalidOperationException>(() => world.Get<A>(first));
        Assert.False(world.Exists(Entity.Null));
    }

    [Fact]
    public void Queries_take_included_and_drop_excluded_components_and_never_match_templates()
    {
        var world = new EntityWorld();
        var template = world.Create();
        world.Set(template, new A());
        world.Set(template, default(TemplateTag));
        var plain = world.Instantiate(template);
        var excluded = world.Instantiate(template);
        world.Set(excluded, default(B));
        var query = world.Query().With<A>().Without<B>().Build();

        // Three entities carry A. The template is left out because of its tag, although the query
        // does not name it, and the other copy because of B.
        Assert.Equal([plain], query.Entities.ToArray());
        Assert.False(world.Has<TemplateTag>(plain));

        world.Destroy(plain);
        // The query was built before this destruction and still reflects it, so it need not be
        // built again.
        Assert.Equal(0, query.Count);
    }

    [Fact]
    public void Removing_from_a_store_keeps_the_other_values_in_place()
    {
        var world = new EntityWorld();
        var es = Enumerable.Range(0, 5).Select(i =>
        {
            var e = world.Create();
            world.Set(e, new A { Value = i });
            return e;
        }).ToArray();

        world.Remove<A>(es[1]);
        world.Destroy(es[3]);

        // Both ways of losing a component are used, Remove and Destroy, and each remaining handle
        // must still lead to its own value.
        Assert.Equal([0, 2, 4], new[] { es[0], es[2], es[4] }.Select(e => world.Get<A>(e).Value));
        Assert.Equal(3, world.Store<A>().Count);
    }

    [Fact]
    public void A_parallel_command_buffer_plays_back_in_sort_key_order_whatever_wrote_first()
    {
        var world = new EntityWorld();
        var es = Enumerable.Range(0, 200).Select(_ => world.Create()).ToArray();
        var destroyed = new List<int>();
        world.Destroying += e => destroyed.Add(e.Index);
        var buffer = new EntityCommandBuffer();
        // Room is reserved before the parallel writer is taken, and exactly as much as the 100
        // commands below need.
        buffer.Reserve(100);
        var writer = buffer.AsParallelWriter();

        // Keys run 199, 197 and so on down to 1, the reverse of the loop, so order of writing
        // cannot pass for order of keys.
        Parallel.For(0, 100, i => writer.Destroy(199 - i * 2, es[199 - i * 2]));
        buffer.Playback(world);

        // Ascending odd numbers: the key equals the entity's index here, as a new world numbers
        // its entities from zero.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i * 2 + 1), destroyed);
        Assert.Equal(100, world.Count);
    }

    [Fact]
    public void A_batch_destroy_skips_stale_null_and_repeated_handles_and_drops_every_component_of_the_rest()
    {
        var world = new EntityWorld();
        var es = Enumerable.Range(0, 6).Select(i =>
        {
            var e = world.Create();
            world.Set(e, new A { Value = i });
            if (i % 2 == 0)
                world.Set(e, default(B));
            return e;
        }).ToArray();
        var stale = es[5];
        // Destroyed before the handler is attached, so this handle must not appear among the heard
        // ones.
        world.Destroy(stale);
        var heard = new List<(Entity Entity, bool HadA)>();
        // Asks for the component inside the handler, which shows whether the event comes before
        // the components are dropped.
        world.Destroying += e => heard.Add((e, world.Has<A>(e)));
        var query = world.Query().With<A>().Build();
        Assert.Equal(5, query.Count);
        // Six handles, of which three count: the null one, the second es[0] and the stale one must
        // be passed over.
        Entity[] batch = [es[0], es[2], Entity.Null, es[0], stale, es[3]];

        var destroyed = world.Destroy(batch.AsSpan());

        Assert.Equal(3, destroyed);
        // The call rewrites the caller's span: handles really destroyed are moved to the front in
        // their order, and the return value says how many there are. Callers must not expect their
        // array unchanged.
        Assert.Equal([es[0], es[2], es[3]], batch[..3]);
        // Each heard once, with its components still there.
        Assert.Equal([(es[0], true), (es[2], true), (es[3], true)], heard);
        Assert.Equal([es[1], es[4]], query.Entities.ToArray());
        Assert.Equal([1, 4], new[] { es[1], es[4] }.Select(e => world.Get<A>(e).Value));
        // B was set on 0, 2 and 4, and only 4 outlives the batch.
        Assert.Equal(1, world.Store<B>().Count);
        Assert.Equal(2, world.Count);
        var reused = world.Create();
        Assert.False(world.Has<A>(reused) || world.Has<B>(reused));
    }

    [Fact]
    public void A_command_buffer_writer_past_its_reserved_room_is_reported_at_playback()
    {
        var world = new EntityWorld();
        var buffer = new EntityCommandBuffer();
        buffer.Reserve(1);
        var writer = buffer.AsParallelWriter();
        writer.Destroy(0, world.Create());
        // The write beyond the reserved room does not throw here; the overrun is remembered and
        // reported once the buffer is played back.
        writer.Destroy(1, world.Create());

        Assert.Throws<InvalidOperationException>(() => buffer.Playback(world));
    }

    [Fact]
    public void A_parallel_queue_drains_by_sort_key()
    {
        var queue = new ParallelQueue<int>();
        queue.Reserve(64);
        var writer = queue.AsParallelWriter();
        // Key and value are the same number, so the drained values directly show the order of the
        // keys.
        Parallel.For(0, 64, i => writer.Enqueue(63 - i, 63 - i));

        var drained = new List<int>();
        while (queue.TryDequeue(out var v))
            drained.Add(v);

        Assert.Equal(Enumerable.Range(0, 64), drained);
        Assert.Equal(0, queue.Count);
    }

    /// <summary>
    /// Logs its name when run. Jobs may run on different threads and the list is shared, hence the
    /// lock; the optional sleep makes a job finish late, so that a dependent started too early
    /// would log first.
    /// </summary>
    private sealed class Recorder(List<string> log, string name, int sleepMs = 0) : IJob
    {
        public void Execute()
        {
            if (sleepMs > 0)
                Thread.Sleep(sleepMs);
            lock (log)
                log.Add(name);
        }
    }

    /// <summary>
    /// Adds up one batch, from start up to but not including end, in a local and then adds it
    /// atomically, since batches may run at the same time. A skipped or repeated item changes
    /// Total.
    /// </summary>
    private sealed class Sum(int[] values) : IJobParallelFor
    {
        public long Total;

        public void Execute(int start, int end)
        {
            long s = 0;
            for (var i = start; i < end; i++)
                s += values[i];
            Interlocked.Add(ref Total, s);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Jobs_run_after_what_they_depend_on_and_parallel_jobs_cover_every_item_once(bool inline)
    {
        // A batch size of 7 does not divide 1000, so there are 142 full batches and one of 6,
        // which tests the short end as well.
        var jobs = new JobScheduler(inline) { DefaultBatchSize = 7 };
        var log = new List<string>();
        var values = Enumerable.Range(1, 1000).ToArray();
        var sum = new Sum(values);

        // Several rounds on one scheduler make sure it works again after EndFrame; the log and the
        // total must be reset by hand each time.
        for (var round = 0; round < 3; round++)
        {
            log.Clear();
            sum.Total = 0;
            var slow = jobs.Schedule(new Recorder(log, "first", inline ? 0 : 20));
            var parallel = jobs.ScheduleParallel(sum, values.Length, slow);
            var last = jobs.Schedule(new Recorder(log, "second"), parallel);
            // Completing the last job is enough, because the two before it are in its chain of
            // dependencies.
            last.Complete();

            Assert.True(slow.IsCompleted && parallel.IsCompleted);
            Assert.Equal(["first", "second"], log);
            Assert.Equal(500_500, sum.Total);
            jobs.EndFrame();
        }
    }

    [Fact]
    public void Jobs_recycled_right_after_they_complete_never_lose_or_repeat_a_dependent()
    {
        // A waiter may recycle a job the moment it reads as done, while its worker is still finishing it.
        var jobs = new JobScheduler { DefaultBatchSize = 16 };
        var values = Enumerable.Range(1, 200).ToArray();
        var sum = new Sum(values);
        var log = new List<string>();
        // The window between a job reading as done and its worker letting go of it is narrow, so
        // the round is repeated many times to hit it.
        for (var round = 0; round < 20_000; round++)
        {
            sum.Total = 0;
            log.Clear();
            var first = jobs.Schedule(new Recorder(log, "a"));
            var parallel = jobs.ScheduleParallel(sum, values.Length, first);
            // Depends on the first job twice, directly and through the parallel one, so a
            // dependency may already be finished when it is registered.
            jobs.Schedule(new Recorder(log, "b"), parallel, first).Complete();
            jobs.EndFrame();
            Assert.Equal(20_100, sum.Total);
            Assert.Equal(["a", "b"], log);
        }
    }

    /// <summary>
    /// Holds each thread that runs one of its batches until the event is set; Running tells how
    /// many are held so far.
    /// </summary>
    private sealed class Blocker(ManualResetEventSlim release) : IJobParallelFor
    {
        public int Running;

        public void Execute(int start, int end)
        {
            Interlocked.Increment(ref Running);
            release.Wait();
        }
    }

    [Fact]
    public async Task A_thread_completing_a_job_runs_it_itself_when_every_worker_is_busy()
    {
        // A tick must not wait for a worker: with all of them held, Complete still returns.
        using var release = new ManualResetEventSlim(false);
        // The test rests on both schedulers drawing on the same worker threads: one keeps them
        // busy while the other must get by without them.
        var holders = new JobScheduler();
        var jobs = new JobScheduler { DefaultBatchSize = 10 };
        var blocker = new Blocker(release);
        Task? holding = null;
        try
        {
            // One batch for each worker and one for the thread that completes the holders.
            var held = holders.ScheduleParallel(blocker, JobScheduler.WorkerThreads + 1, batchSize: 1);
            holding = Task.Run(held.Complete);
            // Waits until the batches are actually running, as scheduling alone does not occupy a
            // thread and a free worker would make the test prove nothing.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref blocker.Running) == JobScheduler.WorkerThreads + 1, 10_000));
            var values = Enumerable.Range(1, 100).ToArray();
            var sum = new Sum(values);
            var log = new List<string>();

            // Reads from the inside out: "before", then the sum in ten batches of ten, then
            // "after".
            var last = jobs.Schedule(new Recorder(log, "after"), jobs.ScheduleParallel(sum, values.Length, jobs.Schedule(new Recorder(log, "before"))));
            // The time limit turns a Complete that never returns into a failure instead of a test
            // run that hangs.
            await Task.Run(last.Complete).WaitAsync(TimeSpan.FromSeconds(10));

            Assert.Equal(["before", "after"], log);
            Assert.Equal(5050, sum.Total);
            jobs.EndFrame();
        }
        finally
        {
            // The event must be set before the holding task is awaited, or that wait would never
            // end; this also frees the workers when an assertion has failed.
            release.Set();
            if (holding is not null)
                await holding;
            holders.EndFrame();
        }
    }

    private sealed class Throws : IJob
    {
        public void Execute() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_job_completes_its_dependents_and_surfaces_at_the_end_of_the_frame()
    {
        var jobs = new JobScheduler();
        var log = new List<string>();
        var after = jobs.Schedule(new Recorder(log, "after"), jobs.Schedule(new Throws()));
        // Neither this call nor the dependent job is stopped by the failure; the exception is kept
        // until EndFrame, which throws it as an AggregateException.
        after.Complete();

        Assert.Equal(["after"], log);
        Assert.Throws<AggregateException>(jobs.EndFrame);
    }

    [Fact]
    public void Entity_bodies_keep_their_velocity_report_opposite_pairs_sorted_and_see_triggers()
    {
        var world = new EntityWorld();
        // One thread and the deterministic mode keep the pairs the same from run to run.
        using var physics = new EntityPhysics(world, deterministic: true) { Multithreaded = false };
        // Category says what a body is and ReportMask which categories it wants reported, both as
        // bits: 1 with mask 2 and 2 with mask 1 ask for each other.
        Entity Body(Vector3 at, Vector3 v, uint category, uint reports)
        {
            var e = world.Create();
            world.Set(e, new Translation { Value = at });
            world.Set(e, new PhysicsVelocity { Linear = v });
            world.Set(e, new PhysicsSphere { Radius = 0.5f, Mass = 1f, Category = category, ReportMask = reports });
            return e;
        }
        // Far from the other spheres and inside the trigger box alone, so nothing should alter its
        // velocity, neither contact nor trigger.
        var free = Body(new Vector3(50f, 0f, 0f), new Vector3(3f, 0f, 0f), 1, 2);
        var a = Body(new Vector3(0f, 0f, 0f), Vector3.Zero, 1, 2);
        var b = Body(new Vector3(0.8f, 0f, 0f), Vector3.Zero, 2, 1);
        // Overlaps a, being 0.8 away with radii adding up to 1, but both have category 1 and mask
        // 2, so the pair goes unreported. It is about 1.13 from b and does not touch it.
        var sameSide = Body(new Vector3(0f, 0f, 0.8f), Vector3.Zero, 1, 2);
        var trigger = world.Create();
        world.Set(trigger, new Translation { Value = new Vector3(50f, 0f, 0f) });
        world.Set(trigger, new PhysicsTriggerBox { HalfExtents = Vector3.One, ReportMask = 1 });

        physics.Push();
        physics.Step(1f / 60f);
        physics.Pull();

        Assert.Equal(new Vector3(3f, 0f, 0f), world.Get<PhysicsVelocity>(free).Linear);
        Assert.Contains(new EntityPair(a, b), physics.ContactPairs);
        Assert.DoesNotContain(physics.ContactPairs, p => p.B == sameSide || p.A == sameSide);
        Assert.Equal([new EntityPair(trigger, free)], physics.TriggerPairs);

        world.Destroy(free);
        // Four spheres less the destroyed one: the trigger box is not counted, and the count drops
        // without another step.
        Assert.Equal(3, physics.BodyCount);
    }

    [Fact]
    public void A_destroyed_body_is_parked_out_of_every_pair_and_its_slot_s_next_entity_gets_a_body_of_its_own()
    {
        var world = new EntityWorld();
        // One removal per step spreads the two deaths below over two steps, so a body can be seen
        // waiting.
        using var physics = new EntityPhysics(world, deterministic: true) { Multithreaded = false, MaxRemovalsPerStep = 1 };
        Entity Body(Vector3 at, uint category, uint reports)
        {
            var e = world.Create();
            world.Set(e, new Translation { Value = at });
            world.Set(e, new PhysicsVelocity());
            world.Set(e, new PhysicsSphere { Radius = 0.5f, Mass = 1f, Category = category, ReportMask = reports });
            return e;
        }
        void Step()
        {
            physics.Push();
            physics.Step(1f / 60f);
            physics.Pull();
        }
        var player = Body(Vector3.Zero, 1, 2);
        // The enemies stand at z 0, 3 and 6: the first alone touches the player, and the last
        // alone lies in the trigger box, which spans z 5 to 7.
        var enemies = Enumerable.Range(0, 3).Select(i => Body(new Vector3(0.8f, 0f, i * 3f), 2, 1)).ToArray();
        var trigger = world.Create();
        world.Set(trigger, new Translation { Value = new Vector3(0.8f, 0f, 6f) });
        world.Set(trigger, new PhysicsTriggerBox { HalfExtents = Vector3.One, ReportMask = 2 });
        Step();
        Assert.Contains(new EntityPair(player, enemies[0]), physics.ContactPairs);
        Assert.Contains(new EntityPair(trigger, enemies[2]), physics.TriggerPairs);

        // The last freed slot is reused first: the newcomer takes enemies[0]'s.
        Entity[] dead = [enemies[2], enemies[0]];
        world.Destroy(dead.AsSpan());
        // Takes the dead enemy's place as well as its slot, so a pair left over from the old body
        // would be easy to confuse with the new one.
        var newcomer = Body(new Vector3(0.8f, 0f, 0f), 2, 1);
        Step();

        Assert.Equal(enemies[0].Index, newcomer.Index);
        // Exactly one pair, carrying the newcomer's handle: the dead enemy's has the same index
        // but an older generation and would not be equal.
        Assert.Equal([new EntityPair(player, newcomer)], physics.ContactPairs);
        Assert.Empty(physics.TriggerPairs);
        // The player, the middle enemy and the newcomer; parked bodies are not counted.
        Assert.Equal(3, physics.BodyCount);
        // One parked body went back to Jitter this step, the other waits for the next.
        Assert.Equal(1, physics.PendingRemovals);
        Step();
        Assert.Equal(0, physics.PendingRemovals);
        Assert.Equal([new EntityPair(player, newcomer)], physics.ContactPairs);
    }
}
