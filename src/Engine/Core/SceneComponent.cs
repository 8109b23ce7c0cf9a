using System.Collections;

namespace Tumbleway.Engine;

/// <summary>
/// Base of every scene component. The engine calls, on the main thread:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first sits on an object active in the hierarchy
/// (at once on AddComponent, or after a template or scene finished building);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object (right after Awake the first time);</item>
/// <item><see cref="Start"/> once, before its first physics step or frame update;</item>
/// <item><see cref="FixedUpdate"/> each physics step, <see cref="Update"/> each frame, <see cref="LateUpdate"/> after every Update;</item>
/// <item>trigger and collision callbacks after each physics step;</item>
/// <item><see cref="OnDisable"/> when it is disabled or its object deactivated, and before <see cref="OnDestroy"/>.</item>
/// </list>
/// A component's own <see cref="Enabled"/> flag is separate from its object's active flag.
/// Routines stop when the object is deactivated or destroyed, not when only the component is disabled.
/// </summary>
public abstract class SceneComponent : EngineObject
{
    private bool _enabled = true;
    internal ComponentState State = ComponentState.Created;
    internal bool IsInEnabledState;
    internal bool StartQueued;
    internal bool PendingDestroy;

    /// <summary>
    /// On its way out: destroyed, or marked for destruction at the end of the frame, itself or its object. Nothing
    /// starts, updates, resumes a routine or is enabled again once this holds.
    /// </summary>
    internal bool IsDestroying => PendingDestroy || IsDestroyed || SceneObject.IsDestroying;
    // Where the component sits in each per-tick registry (-1: not in it); inline, as every component has them.
    internal RegistrySlotArray RegistrySlots = RegistrySlotArray.None;
    internal ComponentPhase Phases;
    private List<EnabledBindingSlot>? _bindings;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    /// <summary>Whether this component takes part in updates. Toggling runs OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject?.Runtime.Lifecycle.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsInEnabledState;

    /// <summary>Runs once when the component comes to life (the "created" callback).</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnCollisionStay(Collision collision) { }

    private int _collisionStayLayers = ~0;

    /// <summary>
    /// Layers whose colliders this component's <see cref="OnCollisionStay"/> hears (a bit mask, all by default). A
    /// component that ignores most of what it touches says so here, and the world neither reads nor delivers those
    /// stays: in a packed fight most touching pairs are two humans of one crowd.
    /// </summary>
    public int CollisionStayLayers
    {
        get => _collisionStayLayers;
        set
        {
            if (_collisionStayLayers == value)
                return;
            _collisionStayLayers = value;
            ListenerLayersVersion++;
        }
    }

    /// <summary>Bumped by every change of a component's <see cref="CollisionStayLayers"/>, so colliders know to look again.</summary>
    internal static int ListenerLayersVersion;

    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Puts the component's own running state back to what a new one has, before a parked instance is reused.</summary>
    internal virtual void ResetForReuse() { }

    // A reused component starts without the bindings of its last use (all unbound by then).
    internal void ForgetBindings() => _bindings?.Clear();

    // Lookups, as on the object.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // Routines.

    /// <summary>Starts a routine owned by this component. Its first step runs at once.</summary>
    public Routine? StartRoutine(IEnumerator body) => SceneObject.Runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Starts a routine owned by this component on a reused routine object (no allocation of its own once warm);
    /// its first step runs at once. The default handle when it could not start. For hot paths that start many short
    /// routines: hold the handle, never the routine.
    /// </summary>
    public RoutineHandle StartPooledRoutine(IEnumerator body) => SceneObject.Runtime.Routines.StartPooled(this, body);

    public void StopRoutine(RoutineHandle routine) => routine.Stop();

    // The routines this component started and that still run, linked through the routines.
    internal Routine? FirstRoutine;

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAllOwnedBy(this);

    internal EngineRuntime Runtime => SceneObject.Runtime;

    // Bindings held while enabled.

    /// <summary>
    /// Holds <paramref name="binding"/> while this component is enabled: bound at once if it is, then after every
    /// OnEnable and unbound before every OnDisable, also when the component or its object is destroyed. Register once
    /// (constructor or Awake); bindings are bound in the order registered. Ignored on a destroyed component.
    /// </summary>
    public void BindWhileEnabled(IEnabledBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (IsDestroyed)
            return;
        (_bindings ??= []).Add(new EnabledBindingSlot(binding));
        if (IsInEnabledState)
            Bind(_bindings[^1]);
    }

    /// <summary>Binds, in order, every binding not bound yet, while the component stays enabled.</summary>
    internal void BindAll()
    {
        if (_bindings is null)
            return;
        // Bindings registered by a Bind are bound by that registration.
        var count = _bindings.Count;
        for (var i = 0; i < count && IsInEnabledState; i++)
            Bind(_bindings[i]);
    }

    /// <summary>Unbinds, in order, every bound binding, unless the component is enabled again meanwhile.</summary>
    internal void UnbindAll()
    {
        if (_bindings is null)
            return;
        for (var i = 0; i < _bindings.Count && !IsInEnabledState; i++)
        {
            var slot = _bindings[i];
            if (!slot.Bound)
                continue;
            slot.Bound = false;
            try
            {
                slot.Binding.Unbind();
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, this);
            }
        }
    }

    private void Bind(EnabledBindingSlot slot)
    {
        if (slot.Bound)
            return;
        try
        {
            slot.Binding.Bind();
            slot.Bound = true;
        }
        catch (Exception ex)
        {
            // Left unbound: nothing to undo on disable, and the next enable tries again.
            Runtime.ReportException(ex, this);
        }
    }

    private sealed class EnabledBindingSlot(IEnabledBinding binding)
    {
        public readonly IEnabledBinding Binding = binding;
        public bool Bound;
    }
}

/// <summary>A component's index in each of the three per-tick registries, held inside the component.</summary>
[System.Runtime.CompilerServices.InlineArray(3)]
internal struct RegistrySlotArray
{
    private int _first;

    public static RegistrySlotArray None
    {
        get
        {
            var slots = new RegistrySlotArray();
            ((Span<int>)slots).Fill(-1);
            return slots;
        }
    }
}
