using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// A template: a named builder of a scene-object tree with its components and editor-set values.
/// Every instantiation builds a fresh tree; Awake and OnEnable run once the whole tree exists.
/// A pooled template (<see cref="Pooled"/>) hands out finished instances again instead of building new ones.
/// </summary>
public sealed class Template
{
    /// <summary>Most finished instances a pooled template keeps; beyond it they are destroyed as usual.</summary>
    public const int DefaultPoolCapacity = 1024;

    private readonly Func<SceneObject> _build;
    private readonly Action<SceneObject>? _prepare;
    private readonly List<SceneObject>? _pool;
    private readonly int _poolCapacity;
    // Objects and components of a fresh tree: an instance that lost or gained any since is not taken back.
    private int _shape = -1;

    public Template(string name, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    private Template(string name, Func<SceneObject> build, Action<SceneObject> prepare, int capacity) : this(name, build)
    {
        _prepare = prepare;
        _pool = [];
        _poolCapacity = capacity;
    }

    /// <summary>
    /// A template for self-finishing effects (a particle burst that ends with <see cref="ParticleEmitter.DestroyOnFinish"/>):
    /// once such an instance has played out it is parked, inactive and unparented, and the next instantiation takes
    /// it instead of building a new tree. <paramref name="build"/> makes the tree; <paramref name="prepare"/> gives it
    /// every value a use could have changed and runs on fresh and parked instances alike, right after the build or
    /// the take. The engine resets the components' own running state and runs Awake, OnEnable and Start again, as for
    /// a new tree. Callers must not keep an instance past its end: it comes back as someone else's.
    /// </summary>
    public static Template Pooled(string name, Func<SceneObject> build, Action<SceneObject> prepare, int capacity = DefaultPoolCapacity)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        return new Template(name, build, prepare, capacity);
    }

    public string Name { get; }

    /// <summary>Finished instances waiting for reuse.</summary>
    public int ParkedCount => _pool?.Count ?? 0;

    public SceneObject Instantiate(Transform? parent = null) => Build(parent, null);

    /// <summary>Builds the tree at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
        => Build(parent, (position, rotation));

    /// <summary>Builds the tree and returns the first T on its root.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class
        => Instantiate(parent).GetComponent<T>() ?? throw MissingRoot<T>();

    public T Instantiate<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class
        => Instantiate(position, rotation, parent).GetComponent<T>() ?? throw MissingRoot<T>();

    private InvalidOperationException MissingRoot<T>() => new($"Template '{Name}' has no {typeof(T).Name} on its root.");

    private SceneObject Build(Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var runtime = EngineRuntime.Current;
        SceneObject root;
        using (runtime.Lifecycle.BeginConstruction())
        {
            root = TakeParked(runtime) ?? BuildFresh();
            _prepare?.Invoke(root);
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            if (placement is { } p)
            {
                root.Transform.Position = p.Position;
                root.Transform.Rotation = p.Rotation;
            }
        }
        return root;
    }

    private SceneObject BuildFresh()
    {
        var root = _build();
        if (_pool is not null)
        {
            root.PoolTemplate = this;
            if (_shape < 0)
                _shape = ShapeOf(root);
        }
        return root;
    }

    // Called inside the construction scope: the parked tree rejoins construction as if just built.
    private SceneObject? TakeParked(EngineRuntime runtime)
    {
        if (_pool is null)
            return null;
        while (_pool.Count > 0)
        {
            var obj = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            if (obj.IsDestroyed || !ReferenceEquals(obj.Runtime, runtime))
            {
                obj.Parked = false;
                continue;
            }
            obj.Parked = false;
            runtime.Lifecycle.Reconstruct(obj);
            // Where a new object goes: the end of the roots of the scene being built or the active one.
            var scene = runtime.Scenes.SceneForNewObjects;
            runtime.Scenes.MoveTree(obj, scene);
            scene.AddRoot(obj);
            var t = obj.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            obj.SetActive(true);
            return obj;
        }
        return null;
    }

    /// <summary>Whether a finished instance root of this template can be parked rather than destroyed.</summary>
    private bool CanPark(SceneObject root)
        => _pool is not null && ReferenceEquals(root.PoolTemplate, this) && !root.IsDestroying
            && _pool.Count < _poolCapacity && ShapeOf(root) == _shape && !AnyPlaying(root);

    /// <summary>Parks a finished instance (end of frame, where it would have been destroyed); false when it cannot be.</summary>
    internal bool Park(SceneObject root)
    {
        if (!CanPark(root))
            return false;
        root.SetActive(false);
        // Its own OnDisable may have destroyed it.
        if (root.IsDestroying)
            return true;
        // Out of its parent and of every scene's roots while parked (no lookup, count or scene unload sees it), and
        // tied to no level's scene: the runtime's persistent one, which outlives them all. Its pose is set again when
        // it is taken.
        root.Transform.Detach();
        var scenes = root.Runtime.Scenes;
        scenes.MoveTree(root, scenes.Persistent);
        root.Parked = true;
        _pool!.Add(root);
        root.Runtime.Lifecycle.NotePool(this);
        return true;
    }

    /// <summary>The runtime is going: its parked instances leave the pool with it.</summary>
    internal void DropParked(EngineRuntime runtime)
    {
        if (_pool is null)
            return;
        for (var i = _pool.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_pool[i].Runtime, runtime))
                continue;
            _pool[i].Parked = false;
            _pool.RemoveAt(i);
        }
    }

    /// <summary>A parked instance was destroyed (its scene unloaded): it leaves the pool.</summary>
    internal void Forget(SceneObject root)
    {
        if (root.Parked)
        {
            root.Parked = false;
            _pool?.Remove(root);
        }
    }

    private static bool AnyPlaying(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is ParticleEmitter { IsPlaying: true })
                return true;
        foreach (var child in obj.Transform.ChildList)
            if (AnyPlaying(child.SceneObject))
                return true;
        return false;
    }

    private static int ShapeOf(SceneObject obj)
    {
        var n = 1 + obj.ComponentList.Count;
        foreach (var child in obj.Transform.ChildList)
            n += ShapeOf(child.SceneObject);
        return n;
    }

    public override string ToString() => $"Template '{Name}'";
}
