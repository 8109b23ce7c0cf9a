namespace Tumbleway.Engine;

/// <summary>
/// One engine instance: scenes, time, input, routines, physics and the engine systems, stepped by
/// <see cref="Step"/>. The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>,
/// <see cref="Physics"/>) read <see cref="Current"/>. Main thread only.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;
    private readonly List<IEngineSystem> _systems = [];
    private bool _disposed;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = Options.Clock ?? new SystemWallClock();
        if (Options.Seed is { } seed)
            Rng.Seed(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        _current = this;
        PhysicsWorld = new PhysicsWorld(this);
        AddSystem(PhysicsWorld);
        AddSystem(Ui = new UI.CanvasSystem(this));
        AddSystem(new RenderWorld(this));
        AddSystem(new AudioMixer(this));
    }

    /// <summary>The runtime the static facades talk to: the one created last and not yet disposed.</summary>
    public static EngineRuntime Current
        => _current ?? throw new InvalidOperationException("No engine runtime: create an EngineRuntime before using scene objects.");

    public static bool HasCurrent => _current is not null;

    public EngineOptions Options { get; }

    public IWallClock Clock { get; set; }

    public TimeState Time { get; } = new();

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public LayerTable Layers { get; } = new();

    public PhysicsWorld PhysicsWorld { get; }

    /// <summary>The UI canvas system: event routing, hit testing and the UI draw list.</summary>
    public UI.CanvasSystem Ui { get; }

    /// <summary>Collections the game runs on purpose at quiet moments, with their pauses.</summary>
    public QuietCollections Collections { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneRegistry Scenes { get; }

    /// <summary>Raised after each frame (after pending destruction); the renderer draws after it.</summary>
    public event Action? FrameEnded;

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Begins building a tree whose Awake/OnEnable wait until the scope ends.</summary>
    public IDisposable BeginConstruction() => Lifecycle.BeginConstruction();

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds: input, physics steps at the fixed
    /// rate (each: Start, FixedUpdate, simulation, contacts, physics waits), background scene operations,
    /// Update, frame waits, delayed destruction, LateUpdate, end-of-frame waits, pending destruction.
    /// </summary>
    public void Step(float frameSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Collections.Observe();
        Time.BeginFrame(frameSeconds);
        Input.BeginFrame();
        Lifecycle.ProcessStarts();
        RunFixedSteps();
        Scenes.ProcessOperations();
        foreach (var s in _systems) s.FrameStart();
        Lifecycle.ProcessStarts();
        Lifecycle.RunUpdate();
        Routines.RunFrame();
        Lifecycle.ProcessDelayedDestroy();
        Lifecycle.RunLateUpdate();
        foreach (var s in _systems) s.LateFrame();
        Routines.RunEndOfFrame();
        Lifecycle.FlushPendingDestroy();
        Lifecycle.Compact();
        Clock.OnFrame(frameSeconds);
        Storage.SavedSettings.FrameEnded(Time.UnscaledElapsed);
        FrameEnded?.Invoke();
    }

    private void RunFixedSteps()
    {
        var dt = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= dt - 1e-6f)
        {
            Time.FixedAccumulator -= dt;
            if (++steps > Options.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0f;
                break;
            }
            Time.InFixedStep = true;
            try
            {
                Lifecycle.ProcessStarts();
                foreach (var s in _systems) s.BeforeFixedUpdate();
                Lifecycle.RunFixedUpdate();
                foreach (var s in _systems) s.FixedStep(dt);
                Routines.RunFixed();
                Time.AdvanceFixed();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time passed.</summary>
    public void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        for (var i = 0; i < frames; i++)
            Step(frameSeconds);
    }

    /// <summary>Exceptions thrown by component callbacks and routines (and logged) since the runtime started.</summary>
    public int ExceptionCount { get; private set; }

    internal void ReportException(Exception ex, SceneComponent? where)
    {
        ExceptionCount++;
        if (Options.RethrowExceptions)
            throw new EngineCallbackException(where, ex);
        Log.Error($"{(where is null ? "routine" : where.GetType().Name + " on '" + where.Name + "'")}: {ex}");
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _current = this;
        Scenes.Clear();
        Routines.Clear();
        Lifecycle.Clear();
        foreach (var s in _systems) s.Shutdown();
        _systems.Clear();
        _disposed = true;
        if (ReferenceEquals(_current, this))
            _current = null;
    }
}
