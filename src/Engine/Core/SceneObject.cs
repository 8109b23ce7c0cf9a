namespace Tumbleway.Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag, transform node and components.
/// Created in the runtime's active scene (or the scene being built).
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCached;
    internal bool PendingDestroy;

    /// <summary>On its way out: destroyed, or marked (with its subtree) for destruction at the end of the frame.</summary>
    internal bool IsDestroying => PendingDestroy || IsDestroyed;
    internal bool InConstruction;
    internal readonly List<SceneComponent> ComponentList = [];
    // Set on the root of a pooled template's instance; Parked while it waits in the pool, PendingRecycle from the
    // moment it finished until the end of the frame parks it.
    internal Template? PoolTemplate;
    internal bool Parked;
    internal bool PendingRecycle;

    public SceneObject(string name = "Object") : this(EngineRuntime.Current, name) { }

    public SceneObject(string name, params Type[] components) : this(EngineRuntime.Current, name)
    {
        foreach (var type in components)
            AddComponent(type);
    }

    internal SceneObject(EngineRuntime runtime, string name)
    {
        Runtime = runtime;
        _name = name;
        Transform = new Transform(this);
        Scene = runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        ActiveInHierarchyCached = true;
        runtime.Lifecycle.OnObjectCreated(this);
    }

    internal EngineRuntime Runtime { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and render layer, 0..31. See <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    public IReadOnlyList<SceneComponent> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; children follow through the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        Runtime.Lifecycle.RefreshActiveInHierarchy(this);
    }

    public T AddComponent<T>() where T : SceneComponent, new() => (T)AddComponentInstance(new T());

    public SceneComponent AddComponent(Type type)
    {
        if (!typeof(SceneComponent).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete SceneComponent; pass a component type to AddComponent.", nameof(type));
        return AddComponentInstance((SceneComponent)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component built by the caller (useful for components with constructor arguments).</summary>
    public T AddComponentInstance<T>(T component) where T : SceneComponent
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        if (component.SceneObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        component.SceneObject = this;
        component.Phases = ComponentPhases.Of(component.GetType());
        ComponentList.Add(component);
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectOwn(list);
        return [.. list];
    }

    /// <summary>First match on this object or any descendant, depth first. Inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="GetComponentsInChildren{T}(bool)"/> would, for callers that reuse one list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
                continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    private void CollectOwn<T>(List<T> list) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectOwn(list);
        foreach (var child in Transform.ChildList)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    // Static helpers in the engine's usual vocabulary.

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target.IsAlive())
            return;
        EngineRuntime.Current.Lifecycle.Destroy(target, delay);
    }

    /// <summary>Destroys an object or component at once, also from inside its own Awake.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target.IsAlive())
            return;
        EngineRuntime.Current.Lifecycle.DestroyNow(target);
    }

    /// <summary>Keeps a root object (and its tree) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => EngineRuntime.Current.Scenes.MoveToPersistent(obj);

    /// <summary>Finds an active object by name in any loaded scene.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindObject(name);

    /// <summary>Every enabled component of type T on active objects, in scene order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => EngineRuntime.Current.Scenes.FindComponents<T>();

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, on inactive objects too when asked.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : class => EngineRuntime.Current.Scenes.FindComponents<T>(includeInactive);

    public static T? FindObjectOfType<T>() where T : class
    {
        var all = FindObjectsOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }
}
