namespace Tumbleway.Engine;

/// <summary>
/// The drawable state of one runtime: its enabled renderers, cameras and lights and its <see cref="RenderSettings"/>.
/// As an engine system it advances particle emitters after LateUpdate. The front end's renderer reads it after
/// each frame. Main thread only.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private static EngineRuntime? _cachedRuntime;
    private static RenderWorld? _cachedWorld;
    private readonly EngineRuntime _runtime;
    private readonly List<Renderer> _renderers = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<ParticleEmitter> _emitterPass = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];

    /// <summary>A render world for <paramref name="runtime"/>; the runtime adds its own, use <see cref="Of"/>.</summary>
    public RenderWorld(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The render world of <paramref name="runtime"/>, added as a system on first use if the runtime has none.</summary>
    public static RenderWorld Of(EngineRuntime runtime)
    {
        if (ReferenceEquals(runtime, _cachedRuntime) && _cachedWorld is not null)
            return _cachedWorld;
        var world = runtime.GetSystem<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld(runtime);
            runtime.AddSystem(world);
        }
        _cachedRuntime = runtime;
        _cachedWorld = world;
        return world;
    }

    /// <summary>The render world of <see cref="EngineRuntime.Current"/>.</summary>
    public static RenderWorld Current => Of(EngineRuntime.Current);

    /// <summary>Sky, fog and ambient light of this runtime.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>Enabled renderers on active objects (order is not meaningful).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled cameras sorted by <see cref="Camera.Depth"/>, then by when they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled directional lights.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>Enabled particle emitters (also in <see cref="Renderers"/>).</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>See <see cref="Camera.Main"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.SceneObject.CompareTag("MainCamera"))
                    return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The brightest enabled directional light, or null for ambient light only.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            DirectionalLight? best = null;
            foreach (var l in _lights)
                if (best is null || l.Intensity > best.Intensity)
                    best = l;
            return best;
        }
    }

    internal void Add(Renderer r)
    {
        if (r.WorldIndex >= 0)
            return;
        r.WorldIndex = _renderers.Count;
        _renderers.Add(r);
        if (r is ParticleEmitter e)
            _emitters.Add(e);
    }

    internal void Remove(Renderer r)
    {
        var i = r.WorldIndex;
        if (i < 0)
            return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.WorldIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.WorldIndex = -1;
        if (r is ParticleEmitter e)
            _emitters.Remove(e);
    }

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c))
            return;
        var at = _cameras.FindIndex(x => x.Depth > c.Depth);
        _cameras.Insert(at < 0 ? _cameras.Count : at, c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddLight(DirectionalLight l)
    {
        if (!_lights.Contains(l))
            _lights.Add(l);
    }

    internal void RemoveLight(DirectionalLight l) => _lights.Remove(l);

    /// <summary>Cameras re-sorted by depth, for when a camera's depth changed while enabled.</summary>
    public void SortCameras()
    {
        var ordered = _cameras.OrderBy(c => c.Depth).ToList();
        _cameras.Clear();
        _cameras.AddRange(ordered);
    }

    void IEngineSystem.LateFrame()
    {
        var time = _runtime.Time;
        _emitterPass.Clear();
        _emitterPass.AddRange(_emitters);
        foreach (var e in _emitterPass)
            if (!e.IsDestroyed && e.IsActiveAndEnabled)
                e.Simulate(e.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
        _emitterPass.Clear();
    }

    void IEngineSystem.Shutdown()
    {
        _renderers.Clear();
        _emitters.Clear();
        _cameras.Clear();
        _lights.Clear();
        if (ReferenceEquals(_cachedWorld, this))
        {
            _cachedWorld = null;
            _cachedRuntime = null;
        }
    }
}
