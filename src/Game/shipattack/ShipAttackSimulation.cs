using MyUtilites;
using Tumbleway.Sound;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>
/// The mode's default entity world with its physics, job scheduler, end-of-simulation buffers and systems, run on
/// a fixed 60 Hz tick: the systems' per-tick rules (velocity halved, +15 push, the saw's steps) then hold at any
/// frame rate, and a test that steps ticks gets the same result every time. It lives for the process; the scene
/// controller only switches systems on and off and removes the mode's entities when the mode ends.
/// </summary>
public sealed class ShipAttackSimulation : IDisposable
{
    public const float TickSeconds = 1f / 60f;

    /// <summary>Ticks run at most per rendered frame, so a long frame does not snowball.</summary>
    public const int DefaultMaxTicksPerFrame = 4;

    private static ShipAttackSimulation? _default;
    private float _accumulator;
    private readonly List<Transform?> _links = [];
    private readonly Dictionary<Entity, int> _linkOf = [];
    private readonly List<IShipAttackTickable> _tickables = [];

    public ShipAttackSimulation(bool inlineJobs = false, bool deterministic = false)
    {
        World = new EntityWorld();
        Jobs = new JobScheduler(inlineJobs);
        EndSimulation = new EntityCommandBufferSystem(Jobs);
        Physics = new EntityPhysics(World, deterministic);
        World.Destroying += ForgetLink;
        CopyTransforms = new SystemCopyTransforms(this);
        MoveToFollowPoint = new SystemMoveToFollowPoint(this, player: true);
        MoveToFollowPointEnemy = new SystemMoveToFollowPoint(this, player: false);
        MoveToTarget = new SystemMoveToTarget(this);
        ClampY = new SystemClampY(this);
        CollideHumans = new SystemCollideHumans(this);
        TriggerHumans = new SystemTriggerHumans(this);
        CheckToDestroyHuman = new SystemCheckToDestroyHuman(this);
    }

    /// <summary>The process's default world, made at first use.</summary>
    public static ShipAttackSimulation Default => _default ??= new ShipAttackSimulation(deterministic: EngineRuntime.HasCurrent && EngineRuntime.Current.Options.DeterministicPhysics);

    public EntityWorld World { get; }
    public EntityPhysics Physics { get; }
    public JobScheduler Jobs { get; }
    public EntityCommandBufferSystem EndSimulation { get; }

    public SystemCopyTransforms CopyTransforms { get; }
    public SystemMoveToFollowPoint MoveToFollowPoint { get; }
    public SystemMoveToFollowPoint MoveToFollowPointEnemy { get; }
    public SystemMoveToTarget MoveToTarget { get; }
    public SystemClampY ClampY { get; }
    public SystemCollideHumans CollideHumans { get; }
    public SystemTriggerHumans TriggerHumans { get; }
    public SystemCheckToDestroyHuman CheckToDestroyHuman { get; }

    public int MaxTicksPerFrame { get; set; } = DefaultMaxTicksPerFrame;

    /// <summary>Ticks run since the world was made.</summary>
    public long TickCount { get; private set; }

    /// <summary>Runs the ticks due after <paramref name="frameSeconds"/> of game time; returns how many ran.</summary>
    public int Advance(float frameSeconds)
    {
        if (!(frameSeconds > 0f))
            return 0;
        _accumulator += frameSeconds;
        var ran = 0;
        // A hair of slack, so 1/60 s frames run exactly one tick despite rounding.
        while (_accumulator >= TickSeconds - 1e-5f && ran < MaxTicksPerFrame)
        {
            _accumulator -= TickSeconds;
            Tick();
            ran++;
        }
        if (ran == MaxTicksPerFrame)
            _accumulator = Math.Min(_accumulator, TickSeconds);
        return ran;
    }

    /// <summary>One fixed tick: copy, steer, push, clamp, physics, contacts, triggers, destroy check, playback.</summary>
    public void Tick()
    {
        const float dt = TickSeconds;
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < _tickables.Count; i++)
            _tickables[i].FixedTick(dt);
        CopyTransforms.Update();
        var players = MoveToFollowPoint.Schedule(default);
        var enemies = MoveToFollowPointEnemy.Schedule(default);
        var push = MoveToTarget.Schedule(enemies, dt);
        var clamp = ClampY.Schedule(Jobs.Combine(players, push));
        clamp.Complete();
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        Physics.Push();
        Physics.Step(dt);
        Physics.Pull();
        var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        var contacts = CollideHumans.Schedule(default);
        var triggers = TriggerHumans.Schedule(contacts);
        CheckToDestroyHuman.Update(triggers, dt);
        EndSimulation.Playback(World);
        Jobs.EndFrame();
        TickCount++;
        LastTick = new TickTimings(t1 - t0, t2 - t1, System.Diagnostics.Stopwatch.GetTimestamp() - t2);
    }

    /// <summary>Where the last tick's time went (Stopwatch ticks), for the benchmark.</summary>
    public TickTimings LastTick { get; private set; }

    /// <summary>Adds a scene object's per-tick step (obstacles) for as long as it is registered.</summary>
    public void AddTickable(IShipAttackTickable tickable)
    {
        if (!_tickables.Contains(tickable))
            _tickables.Add(tickable);
    }

    public void RemoveTickable(IShipAttackTickable tickable) => _tickables.Remove(tickable);

    /// <summary>Ties <paramref name="entity"/> to a scene transform that <see cref="SystemCopyTransforms"/> reads.</summary>
    public void LinkTransform(Entity entity, Transform transform)
    {
        if (_linkOf.TryGetValue(entity, out var at))
        {
            _links[at] = transform;
            return;
        }
        _linkOf[entity] = _links.Count;
        _links.Add(transform);
    }

    /// <summary>The live transform linked to <paramref name="entity"/>, or null (none, or destroyed with its scene).</summary>
    public Transform? LinkedTransform(Entity entity) =>
        _linkOf.TryGetValue(entity, out var at) && _links[at] is { } t && t.SceneObject.IsAlive() && !t.SceneObject.IsDestroyed ? t : null;

    /// <summary>Forgets pending accumulation (the mode starts or ends).</summary>
    public void ResetClock() => _accumulator = 0f;

    public void Dispose()
    {
        Jobs.EndFrame();
        World.Clear();
        Physics.Dispose();
    }

    /// <summary>Drops the default world (disposing it), so the next use makes a fresh one.</summary>
    [StaticReset(StaticResetStage.Teardown)]
    internal static void ResetForTests() => ResetForTests(null);

    /// <summary>Drops the default world; <paramref name="replacement"/> (tests: inline jobs, deterministic) takes its place.</summary>
    internal static void ResetForTests(ShipAttackSimulation? replacement)
    {
        _default?.Dispose();
        _default = replacement;
    }

    private void ForgetLink(Entity entity)
    {
        if (_linkOf.Remove(entity, out var at))
            _links[at] = null;
        if (_linkOf.Count == 0)
            _links.Clear();
    }

    /// <summary>Unit vector toward <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? v / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }
}

/// <summary>A tick's time: systems before the physics step, the step with its push, pull and pair lists, systems after.</summary>
public readonly record struct TickTimings(long SystemsBefore, long Physics, long SystemsAfter)
{
    public long Systems => SystemsBefore + SystemsAfter;
}

/// <summary>A scene object stepped in the simulation's fixed tick, before the systems.</summary>
public interface IShipAttackTickable
{
    void FixedTick(float dt);
}
