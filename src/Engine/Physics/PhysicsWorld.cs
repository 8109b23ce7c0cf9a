using System.Diagnostics;
using System.Numerics;
using Jitter2;
using JThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tumbleway.Engine;

/// <summary>
/// The runtime's physics world: owns the Jitter world, keeps bodies and colliders in step with their transforms,
/// runs one simulation step per engine physics step and reports triggers and contacts after it.
/// <para>Per physics step: before components' FixedUpdate, transforms moved since the last step are copied to
/// their bodies; after FixedUpdate (in <see cref="IEngineSystem.FixedStep"/>) moves made there are copied too,
/// kinematic bodies get the velocity that carries them to their transform, the world steps, dynamic bodies write
/// their pose back, triggers are found by querying the world and contacts by reading the solver's arbiters, and the
/// callbacks run on the main thread. A contact callback reaches every live component of the collider's object
/// and, when different, of its rigidbody's object, enabled or not, while that object is active.</para>
/// Main thread only; settings apply from the next step.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Defaults chosen with the crowd benchmark (bench/Tumbleway.Bench, "physics").</summary>
    public const int DefaultSolverIterations = 6;
    public const int DefaultRelaxationIterations = 4;
    public const int DefaultSubsteps = 1;
    public const bool DefaultAuxiliaryContacts = false;
    public const int DefaultMultithreadedMinimumBodies = 200;

    /// <summary>
    /// Share of a body's velocity its broad-phase box is padded with (the library pads by a tenth of a second of
    /// motion): a fifth keeps about a step of motion in the box, which in a 500-against-500 fight cut the candidate
    /// pairs from 29,000 to 11,000 without more boxes moving than the broad phase saves (bench -- fights --lead).
    /// </summary>
    internal const float DefaultBroadPhaseLead = 0.2f;

    /// <summary>Smallest shape extent in metres, so a zero scale cannot make a degenerate shape.</summary>
    internal const float MinimumExtent = 1e-4f;

    private World? _world;
    /// <summary>Colliders at the peak a trim waits to fall from (see <see cref="TrimAfterShrink"/>).</summary>
    internal const int TrimMinimumPeak = 256;

    internal const int TrimShrinkFactor = 4;

    private readonly List<Rigidbody> _bodies = [];
    private int _peakColliders;
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly Dictionary<ulong, Collider> _byShape = [];
    private int _solverIterations = DefaultSolverIterations;
    private int _relaxationIterations = DefaultRelaxationIterations;
    private long _stepCount;
    private bool _persistentWorkers;
    private bool _spinning;
    private bool _persistentApplied;
    private int _framesSinceMultithreadedStep;

    public PhysicsWorld(EngineRuntime runtime)
    {
        Runtime = runtime;
        _world = new World
        {
            SolverIterations = (DefaultSolverIterations, DefaultRelaxationIterations),
            SubstepCount = DefaultSubsteps,
            EnableAuxiliaryContactPoints = DefaultAuxiliaryContacts,
        };
        _world.BroadPhaseFilter = new ColliderPairFilter(this);
        _onBeginCollide = OnBeginCollide;
        Multithreaded = runtime.Options.MultithreadedPhysics;
        if (!Multithreaded)
            _world.SolveMode = SolveMode.Deterministic;
        InitQueries();
    }

    internal EngineRuntime Runtime { get; }

    internal World World => _world ?? throw new ObjectDisposedException(nameof(PhysicsWorld), "The runtime that owned this physics world was disposed.");

    /// <summary>Step on Jitter's worker threads. Default <see cref="EngineOptions.MultithreadedPhysics"/>; off makes steps reproducible.</summary>
    public bool Multithreaded { get; set; }

    /// <summary>
    /// Repeatable steps: the library's deterministic solve, and its contacts and trigger candidates (which it keeps in
    /// an order that changes from run to run) sorted by shape before they become callbacks. Default
    /// <see cref="EngineOptions.DeterministicPhysics"/>. Only holds with <see cref="Multithreaded"/> off.
    /// </summary>
    public bool Deterministic
    {
        get => World.SolveMode == SolveMode.Deterministic;
        set => World.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>
    /// Fewest rigidbodies for a multithreaded step (default <see cref="DefaultMultithreadedMinimumBodies"/>, 0 or more):
    /// below it, handing work to the workers costs more than it saves.
    /// </summary>
    public int MultithreadedMinimumBodies { get; set; } = DefaultMultithreadedMinimumBodies;

    /// <summary>Velocity iterations of the contact solver per substep, 1 or more. Default <see cref="DefaultSolverIterations"/>.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set
        {
            _solverIterations = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Use at least one solver iteration.");
            World.SolverIterations = (_solverIterations, _relaxationIterations);
        }
    }

    /// <summary>Relaxation iterations (removing the solver's position bias) per substep, 0 or more. Default <see cref="DefaultRelaxationIterations"/>.</summary>
    public int RelaxationIterations
    {
        get => _relaxationIterations;
        set
        {
            _relaxationIterations = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Relaxation iterations cannot be negative.");
            World.SolverIterations = (_solverIterations, _relaxationIterations);
        }
    }

    /// <summary>Substeps per physics step, 1 or more. Default <see cref="DefaultSubsteps"/>. Stiffer stacks, proportionally slower.</summary>
    public int Substeps
    {
        get => World.SubstepCount;
        set => World.SubstepCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Use at least one substep.");
    }

    /// <summary>Let bodies that came to rest sleep (about a second below the speed threshold). Default true.</summary>
    public bool AllowSleeping
    {
        get => World.AllowDeactivation;
        set => World.AllowDeactivation = value;
    }

    /// <summary>
    /// Extra contact points per new contact, steadier for boxes landing flat, about a third of the narrow phase
    /// for round shapes. Default <see cref="DefaultAuxiliaryContacts"/>.
    /// </summary>
    public bool AuxiliaryContacts
    {
        get => World.EnableAuxiliaryContactPoints;
        set => World.EnableAuxiliaryContactPoints = value;
    }

    /// <summary>
    /// Keep Jitter's workers spinning between steps at all times instead of letting them sleep. Default false: they
    /// spin only while multithreaded steps keep coming (see <see cref="SpinWhileBusy"/>).
    /// </summary>
    public bool PersistentWorkers
    {
        get => _persistentWorkers;
        set
        {
            _persistentWorkers = value;
            ApplyThreadModel(value || _spinning);
        }
    }

    /// <summary>
    /// Workers spin between steps while multithreaded steps follow one another (a level running) and are released
    /// after <see cref="IdleFramesBeforeRelease"/> frames without one (a paused game, a menu, a small scene). Waking
    /// sleeping workers every step cost more than the solve they were woken for. Default true.
    /// </summary>
    public bool SpinWhileBusy { get; set; } = true;

    /// <summary>Frames without a multithreaded step after which spinning workers are released.</summary>
    public const int IdleFramesBeforeRelease = 30;

    /// <summary>Gravity in m/s². Default (0, −9.81, 0). Wakes nothing by itself.</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Copy moved transforms to their bodies before every query. Default false: queries see the world as of the last
    /// physics step (or the last <see cref="SyncTransforms"/>), which keeps many queries per frame cheap.
    /// </summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Whether queries report triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>. Default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Total threads Jitter steps with, including the calling one; shared by every world in the process.
    /// Default: Jitter's suggestion for the machine. Setting it takes effect at the next multithreaded step.
    /// </summary>
    public static int WorkerThreads
    {
        get => JThreadPool.Instance.ThreadCount;
        set => JThreadPool.Instance.ChangeThreadCount(value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Use at least one thread."));
    }

    /// <summary>Rigidbodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>How many times the world gave capacity back.</summary>
    internal int TrimCount { get; private set; }

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Shape pairs whose enlarged bounds overlap, which the world's narrow phase walks every step.</summary>
    internal int CandidatePairCount => _world?.DynamicTree.HashSetInfo.Count ?? 0;

    /// <summary>Touching shape pairs the solver kept after the last step (including sleeping ones).</summary>
    public int ContactCount => _world?.RawData.Contacts.Length ?? 0;

    /// <summary>
    /// Gives back the capacity a crowd at its peak left behind once the colliders fell to a quarter of that peak: the
    /// library and our contact sets keep their largest size for good, so a long session grew by every crowd record,
    /// and the library's broad-phase list keeps removed shapes (and the levels behind them) in its unused slots.
    /// Runs on the main thread between steps, as trimming requires. Also hands back retired bodies once they
    /// outnumber the live ones four to one.
    /// </summary>
    internal void TrimAfterShrink()
    {
        // Retired bodies outnumbering the live ones: a level was taken down, nothing they touch stays, so handing them
        // back is cheap now, and waiting would keep the level's objects reachable.
        if (_leaving.Count > 0 && _leaving.Count >= _bodies.Count * TrimShrinkFactor)
            FlushLeaving();
        var count = _colliders.Count;
        if (count > _peakColliders)
        {
            _peakColliders = count;
            return;
        }
        // Retired shapes still waiting cost tens of microseconds each to hand back: trim once they have gone a few a
        // step, not all in one step in the middle of a fight.
        if (_peakColliders < TrimMinimumPeak || count * TrimShrinkFactor > _peakColliders || _leaving.Count > 0)
            return;
        _peakColliders = count;
        TrimCount++;
        _leaving.TrimExcess();
        _world!.Trim();
        _contactPairs.TrimExcess();
        _contactNext.TrimExcess();
        _triggerPairs.TrimExcess();
        _triggerNext.TrimExcess();
        _byShape.TrimExcess();
        _snapshots.Capacity = _snapshots.Count;
        TrimDispatchBuffers();
        _bodies.Capacity = _bodies.Count;
        _colliders.Capacity = count;
    }

    void IEngineSystem.BeforeFixedUpdate()
    {
        if (_world is not null)
            PushTransforms(StepPhase.BeforeFixedUpdate, Runtime.Time.FixedDeltaTime);
    }

    void IEngineSystem.FixedStep(float dt) => Simulate(dt);

    void IEngineSystem.FrameStart()
    {
        if (!_spinning || ++_framesSinceMultithreadedStep < IdleFramesBeforeRelease)
            return;
        _spinning = false;
        ApplyThreadModel(_persistentWorkers);
    }

    /// <summary>Whether Jitter's workers spin between steps now (held on, or busy).</summary>
    internal bool WorkersSpinning => _persistentApplied;

    private void ApplyThreadModel(bool persistent)
    {
        if (_world is null || persistent == _persistentApplied)
            return;
        _persistentApplied = persistent;
        _world.ThreadModel = persistent ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular;
    }

    void IEngineSystem.Shutdown()
    {
        // Spinning workers belong to the process-wide pool: let them sleep before the world goes.
        ApplyThreadModel(false);
        _leaving.Clear();
        _world?.Dispose();
        _world = null;
        _bodies.Clear();
        _colliders.Clear();
        _triggers.Clear();
        _byShape.Clear();
    }

    /// <summary>Copies every moved transform to its body now (also kinematic ones, as a teleport). Main thread.</summary>
    public void SyncTransforms()
    {
        if (_world is not null)
            PushTransforms(StepPhase.Explicit, Runtime.Time.FixedDeltaTime);
    }

    /// <summary>One physics step: placement in, solve, placement out, triggers and contacts, callbacks.</summary>
    private void Simulate(float dt)
    {
        if (_world is null)
            return;
        _stepCount++;
        var pushStart = Stamp();
        TrimAfterShrink();
        DrainLeaving();
        var handBackEnd = Stamp();
        PushTransforms(StepPhase.Step, dt);
        var multithreaded = Multithreaded && _bodies.Count >= MultithreadedMinimumBodies;
        if (multithreaded)
        {
            _framesSinceMultithreadedStep = 0;
            if (SpinWhileBusy && !_spinning)
            {
                _spinning = true;
                ApplyThreadModel(true);
            }
        }
        var t0 = Stamp();
        _world.Step(dt, multithreaded);
        var t1 = Stamp();
        PullPoses();
        var t2 = Stamp();
        FindTriggerPairs();
        var t3 = Stamp();
        FindContactPairs();
        var t4 = Stamp();
        var events = _pending.Count;
        DispatchPending();
        if (!Profiling)
            return;
        LastProfile = new StepProfile
        {
            HandBack = handBackEnd - pushStart,
            Push = t0 - handBackEnd,
            Step = t1 - t0,
            Pull = t2 - t1,
            Triggers = t3 - t2,
            Contacts = t4 - t3,
            Dispatch = Stopwatch.GetTimestamp() - t4,
            Bodies = _bodies.Count,
            CandidatePairs = CandidatePairCount,
            SolverContacts = ContactCount,
            Events = events,
        };
    }

    private long Stamp() => Profiling ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Share of a body's velocity its shapes' broad-phase boxes are padded with, for shapes made from now on. Bench knob.</summary>
    internal float BroadPhaseLead { get; set; } = DefaultBroadPhaseLead;

    /// <summary>Time each part of the step (<see cref="LastProfile"/>); off by default, for the benches.</summary>
    internal bool Profiling { get; set; }

    internal StepProfile LastProfile { get; private set; }
}
