using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

/// <summary>Base of the mode's systems: an on/off switch and the world they run in.</summary>
public abstract class ShipAttackSystem(ShipAttackSimulation simulation)
{
    protected ShipAttackSimulation Simulation { get; } = simulation;

    protected EntityWorld World => Simulation.World;

    /// <summary>A disabled system schedules nothing.</summary>
    public bool Enabled { get; set; } = true;
}

/// <summary>Moving obstacle colliders copy the world pose of their animated scene object (main thread).</summary>
public sealed class SystemCopyTransforms : ShipAttackSystem
{
    private readonly EntityQuery _query;

    public SystemCopyTransforms(ShipAttackSimulation simulation) : base(simulation) =>
        _query = World.Query().With<Translation>().With<ComponentCopyTransforms>().With<Rotation>().Build();

    public void Update()
    {
        if (!Enabled)
            return;
        var translations = World.Store<Translation>();
        var rotations = World.Store<Rotation>();
        var links = World.Store<ComponentCopyTransforms>();
        foreach (var e in _query.Entities)
        {
            if (Simulation.LinkedTransform(links.Get(e.Index).entity) is not { } source)
                continue;
            translations.Get(e.Index).Value = source.Position;
            rotations.Get(e.Index).Value = source.Rotation;
        }
    }
}

/// <summary>
/// Steers one side toward its follow object at speed 10, or halves that side's velocity every tick without one.
/// The follow object's position is taken on the main thread when the job is scheduled; a destroyed object counts
/// as none.
/// </summary>
public sealed class SystemMoveToFollowPoint : ShipAttackSystem, IJob
{
    public const float Speed = 10f;
    public const float DecayPerTick = 0.5f;

    private readonly EntityQuery _query;
    private Vector3 _target;
    private bool _hasTarget;

    public SystemMoveToFollowPoint(ShipAttackSimulation simulation, bool player) : base(simulation)
    {
        var q = World.Query().With<Translation>().With<PhysicsVelocity>();
        _query = (player ? q.With<ComponentPlayer>() : q.With<ComponentEnemy>().With<Rotation>()).Build();
    }

    /// <summary>The transform the side runs at, or null.</summary>
    public Transform? followObject { get; set; }

    public JobHandle Schedule(JobHandle dependsOn)
    {
        if (!Enabled)
            return dependsOn;
        if (followObject is { } f && (!f.SceneObject.IsAlive() || f.SceneObject.IsDestroyed))
            followObject = null;
        _hasTarget = followObject is not null;
        _target = followObject?.Position ?? default;
        _query.Refresh();
        return Simulation.Jobs.Schedule(this, dependsOn);
    }

    void IJob.Execute()
    {
        var translations = World.Store<Translation>();
        var velocities = World.Store<PhysicsVelocity>();
        var n = _query.CountAsRefreshed;
        for (var i = 0; i < n; i++)
        {
            var slot = _query[i].Index;
            ref var v = ref velocities.Get(slot);
            v.Linear = _hasTarget
                ? ShipAttackSimulation.SafeNormalize(_target - translations.Get(slot).Value) * Speed
                : v.Linear * DecayPerTick;
        }
    }
}

/// <summary>New enemies are pushed toward their gathering point by 15 a tick until within 2 of it or out of time.</summary>
public sealed class SystemMoveToTarget : ShipAttackSystem, IJobParallelFor
{
    public const float PushPerTick = 15f;
    public const float ArriveDistanceSquared = 4f;

    private readonly EntityQuery _query;
    private float _dt;

    public SystemMoveToTarget(ShipAttackSimulation simulation) : base(simulation) =>
        _query = World.Query().With<PhysicsVelocity>().With<ComponentMoveTarget>().With<Translation>().With<Rotation>().Build();

    public JobHandle Schedule(JobHandle dependsOn, float dt)
    {
        if (!Enabled)
            return dependsOn;
        _dt = dt;
        _query.Refresh();
        return Simulation.Jobs.ScheduleParallel(this, _query.CountAsRefreshed, dependsOn);
    }

    void IJobParallelFor.Execute(int start, int end)
    {
        var translations = World.Store<Translation>();
        var velocities = World.Store<PhysicsVelocity>();
        var targets = World.Store<ComponentMoveTarget>();
        for (var i = start; i < end; i++)
        {
            var slot = _query[i].Index;
            ref var target = ref targets.Get(slot);
            var toTarget = target.targetMove - translations.Get(slot).Value;
            if (target.maxTimeMove <= 0f || toTarget.LengthSquared() <= ArriveDistanceSquared)
                continue;
            ref var v = ref velocities.Get(slot);
            v.Angular = Vector3.Zero;
            v.Linear += ShipAttackSimulation.SafeNormalize(toTarget) * PushPerTick;
            target.maxTimeMove -= _dt;
        }
    }
}

/// <summary>Keeps every human on the ground, upright and unspun.</summary>
public sealed class SystemClampY : ShipAttackSystem, IJob
{
    private readonly EntityQuery _query;

    public SystemClampY(ShipAttackSimulation simulation) : base(simulation) =>
        _query = World.Query().With<Translation>().With<ComponentHuman>().With<PhysicsVelocity>().With<Rotation>().Build();

    public JobHandle Schedule(JobHandle dependsOn)
    {
        if (!Enabled)
            return dependsOn;
        _query.Refresh();
        return Simulation.Jobs.Schedule(this, dependsOn);
    }

    void IJob.Execute()
    {
        var translations = World.Store<Translation>();
        var velocities = World.Store<PhysicsVelocity>();
        var rotations = World.Store<Rotation>();
        var n = _query.CountAsRefreshed;
        for (var i = 0; i < n; i++)
        {
            var slot = _query[i].Index;
            ref var v = ref velocities.Get(slot);
            v.Linear.Y = 0f;
            v.Angular = Vector3.Zero;
            translations.Get(slot).Value.Y = 0f;
            rotations.Get(slot).Value = Quaternion.Identity;
        }
    }
}

/// <summary>
/// A touching player and enemy, both unmarked, mark each other: one of each dies. The pairs come sorted by slot
/// and are handled one after another, so a player touching two enemies takes only the first with it.
/// </summary>
public sealed class SystemCollideHumans(ShipAttackSimulation simulation) : ShipAttackSystem(simulation), IJob
{
    public JobHandle Schedule(JobHandle dependsOn) => Enabled ? Simulation.Jobs.Schedule(this, dependsOn) : dependsOn;

    void IJob.Execute()
    {
        var humans = World.Store<ComponentHuman>();
        var players = World.Store<ComponentPlayer>();
        var enemies = World.Store<ComponentEnemy>();
        var pairs = Simulation.Physics.ContactPairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var a = pairs[i].A.Index;
            var b = pairs[i].B.Index;
            var opposite = (players.Has(a) && enemies.Has(b)) || (enemies.Has(a) && players.Has(b));
            if (!opposite || !humans.Has(a) || !humans.Has(b))
                continue;
            ref var ha = ref humans.Get(a);
            ref var hb = ref humans.Get(b);
            if (ha.toDestroy || hb.toDestroy)
                continue;
            ha.toDestroy = true;
            hb.toDestroy = true;
        }
    }
}

/// <summary>
/// Player humans inside the castle's trigger hit it (and die 0.2 s later); inside an obstacle's trigger they die
/// with the delay they already have. The castle pass runs first, so a human in both only hits the castle.
/// </summary>
public sealed class SystemTriggerHumans : ShipAttackSystem
{
    public const float CastleDelayDestroy = 0.2f;

    private readonly CastleJob _castle;
    private readonly ObstacleJob _obstacle;

    public SystemTriggerHumans(ShipAttackSimulation simulation) : base(simulation)
    {
        _castle = new CastleJob(this);
        _obstacle = new ObstacleJob(this);
    }

    public JobHandle Schedule(JobHandle dependsOn)
    {
        if (!Enabled)
            return dependsOn;
        var castle = Simulation.Jobs.Schedule(_castle, dependsOn);
        return Simulation.Jobs.Schedule(_obstacle, castle);
    }

    private void Handle<T>(bool castle) where T : struct
    {
        var humans = World.Store<ComponentHuman>();
        var players = World.Store<ComponentPlayer>();
        var counters = World.Store<T>();
        var pairs = Simulation.Physics.TriggerPairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var (a, b) = (pairs[i].A.Index, pairs[i].B.Index);
            int trigger, human;
            if (counters.Has(a))
                (trigger, human) = (a, b);
            else if (counters.Has(b))
                (trigger, human) = (b, a);
            else
                continue;
            if (!players.Has(human) || !humans.Has(human))
                continue;
            ref var h = ref humans.Get(human);
            if (h.toDestroy)
                continue;
            if (castle)
            {
                ref var c = ref World.Store<ComponentCastleDestroy>().Get(trigger);
                c.count++;
                c.bufferReduceHit++;
                h.delayDestroy = CastleDelayDestroy;
            }
            else
            {
                ref var o = ref World.Store<ComponentHumanDestroy>().Get(trigger);
                o.count++;
                o.bufferReduceHit++;
            }
            h.toDestroy = true;
        }
    }

    private sealed class CastleJob(SystemTriggerHumans owner) : IJob
    {
        public void Execute() => owner.Handle<ComponentCastleDestroy>(castle: true);
    }

    private sealed class ObstacleJob(SystemTriggerHumans owner) : IJob
    {
        public void Execute() => owner.Handle<ComponentHumanDestroy>(castle: false);
    }
}

/// <summary>
/// Counts down marked humans and removes those whose delay ran out: each is reported to
/// <see cref="queEventsPointDestroy"/> and destroyed through an end-of-simulation buffer (sort key: its place in
/// the query). The job completes before the update returns, so the queue is whole when the main thread drains it.
/// </summary>
public sealed class SystemCheckToDestroyHuman : ShipAttackSystem, IJobParallelFor
{
    private readonly EntityQuery _query;
    private EntityCommandBuffer.ParallelWriter _commands;
    private ParallelQueue<DataDestroyHuman>.Writer _reports;
    private float _dt;

    public SystemCheckToDestroyHuman(ShipAttackSimulation simulation) : base(simulation) =>
        _query = World.Query().With<Translation>().With<ComponentHuman>().Build();

    /// <summary>Removed humans not yet drained, in removal order (by sort key).</summary>
    public ParallelQueue<DataDestroyHuman> queEventsPointDestroy { get; } = new();

    public void Update(JobHandle dependsOn, float dt)
    {
        if (!Enabled)
        {
            dependsOn.Complete();
            return;
        }
        _dt = dt;
        _query.Refresh();
        var n = _query.CountAsRefreshed;
        var buffer = Simulation.EndSimulation.CreateCommandBuffer();
        buffer.Reserve(n);
        queEventsPointDestroy.Reserve(n);
        _commands = buffer.AsParallelWriter();
        _reports = queEventsPointDestroy.AsParallelWriter();
        var job = Simulation.Jobs.ScheduleParallel(this, n, dependsOn);
        Simulation.EndSimulation.AddJobHandleForProducer(job);
        job.Complete();
    }

    void IJobParallelFor.Execute(int start, int end)
    {
        var humans = World.Store<ComponentHuman>();
        var translations = World.Store<Translation>();
        for (var i = start; i < end; i++)
        {
            var e = _query[i];
            ref var h = ref humans.Get(e.Index);
            if (!h.toDestroy)
                continue;
            if (h.delayDestroy <= 0f)
            {
                _reports.Enqueue(i, new DataDestroyHuman { position = translations.Get(e.Index).Value, isPlayer = h.isPlayer });
                _commands.Destroy(i, e);
            }
            else
                h.delayDestroy -= _dt;
        }
    }
}
