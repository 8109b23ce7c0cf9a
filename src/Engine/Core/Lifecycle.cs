namespace Tumbleway.Engine;

/// <summary>
/// Runs component callbacks in the engine's order and owns the per-tick registries and pending destruction.
/// Main thread only.
/// </summary>
internal sealed class Lifecycle(EngineRuntime runtime)
{
    private readonly ComponentRegistry _fixedUpdate = new(0);
    private readonly ComponentRegistry _update = new(1);
    private readonly ComponentRegistry _lateUpdate = new(2);
    private List<SceneComponent> _startQueue = [];
    private List<SceneComponent> _startSwap = [];
    private readonly List<EngineObject> _pendingDestroy = [];
    private readonly List<(EngineObject Target, double At)> _delayedDestroy = [];
    private List<SceneObject> _constructionQueue = [];
    // Queues handed back after their Awakes ran; an Awake that builds a tree fills a fresh one meanwhile.
    private readonly Stack<List<SceneObject>> _spareQueues = new();
    private readonly List<SceneObject> _pendingRecycle = [];
    private readonly List<Template> _pools = [];
    private int _constructionDepth;

    // Construction: templates and scene builders create whole trees before any Awake runs.

    public IDisposable BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            owner.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--_constructionDepth > 0)
            return;
        // Awake and OnEnable run per object in creation order, per component in the order added.
        for (var i = 0; i < _constructionQueue.Count; i++)
            _constructionQueue[i].InConstruction = false;
        var queue = _constructionQueue;
        _constructionQueue = _spareQueues.Count > 0 ? _spareQueues.Pop() : [];
        try
        {
            foreach (var obj in queue)
                if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                    ActivateComponents(obj);
        }
        finally
        {
            queue.Clear();
            _spareQueues.Push(queue);
        }
    }

    public bool InConstruction => _constructionDepth > 0;

    /// <summary>
    /// Inside a construction scope: a parked tree rejoins construction as if just built, so Awake, OnEnable and Start
    /// run again when the scope ends. Its components were disabled when it was parked.
    /// </summary>
    public void Reconstruct(SceneObject obj)
    {
        obj.InConstruction = true;
        _constructionQueue.Add(obj);
        foreach (var c in obj.ComponentList)
        {
            c.State = ComponentState.Created;
            c.ForgetBindings();
            c.ResetForReuse();
        }
        foreach (var child in obj.Transform.ChildList)
            Reconstruct(child.SceneObject);
    }

    /// <summary>A template that parked instances of this runtime, so they are let go with it.</summary>
    public void NotePool(Template template)
    {
        foreach (var t in _pools)
            if (ReferenceEquals(t, template))
                return;
        _pools.Add(template);
    }

    /// <summary>A pooled template's finished instance: parked at the end of the frame, where it would have been destroyed.</summary>
    public void Recycle(SceneObject root)
    {
        if (root.PendingRecycle || root.IsDestroying)
            return;
        root.PendingRecycle = true;
        _pendingRecycle.Add(root);
    }

    public void OnObjectCreated(SceneObject obj)
    {
        if (_constructionDepth > 0)
        {
            obj.InConstruction = true;
            _constructionQueue.Add(obj);
        }
    }

    public void OnComponentAdded(SceneComponent c)
    {
        var obj = c.SceneObject;
        if (obj.InConstruction || !obj.ActiveInHierarchy)
            return;
        AwakeAndEnable(c);
    }

    private void ActivateComponents(SceneObject obj)
    {
        // Index loop: Awake may add components, which then run in turn.
        for (var i = 0; i < obj.ComponentList.Count && !obj.IsDestroyed; i++)
        {
            if (!obj.ActiveInHierarchy)
                return;
            var c = obj.ComponentList[i];
            if (c.State == ComponentState.Created)
                AwakeAndEnable(c);
            else
                RefreshEnabledState(c);
        }
    }

    private void AwakeAndEnable(SceneComponent c)
    {
        if (c.IsDestroyed || c.State != ComponentState.Created)
            return;
        c.State = ComponentState.Awoken;
        Invoke(c, static x => x.Awake());
        if (!c.IsDestroyed)
            RefreshEnabledState(c);
    }

    /// <summary>Brings the component's enabled state in line with its flag and its object's activity.</summary>
    public void RefreshEnabledState(SceneComponent c)
    {
        var obj = c.SceneObject;
        // Nothing on its way out is enabled again: a component enabled between Destroy and the end of the frame would
        // miss its OnDisable and stay registered (a renderer in the draw list) after its object is gone.
        var shouldBeEnabled = c.Enabled && !c.IsDestroying && obj.ActiveInHierarchy
            && !obj.InConstruction && c.State is ComponentState.Awoken or ComponentState.Started;
        if (shouldBeEnabled == c.IsInEnabledState)
            return;
        c.IsInEnabledState = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            Register(c);
            if (c.State == ComponentState.Awoken && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            Invoke(c, static x => x.OnEnable());
            c.BindAll();
        }
        else
        {
            Unregister(c);
            c.UnbindAll();
            Invoke(c, static x => x.OnDisable());
        }
    }

    private void Register(SceneComponent c)
    {
        if ((c.Phases & ComponentPhase.FixedUpdate) != 0) _fixedUpdate.Add(c);
        if ((c.Phases & ComponentPhase.Update) != 0) _update.Add(c);
        if ((c.Phases & ComponentPhase.LateUpdate) != 0) _lateUpdate.Add(c);
    }

    private void Unregister(SceneComponent c)
    {
        _fixedUpdate.Remove(c);
        _update.Remove(c);
        _lateUpdate.Remove(c);
    }

    /// <summary>Recomputes the cached hierarchy activity of the object and its subtree and runs the callbacks that follow.</summary>
    public void RefreshActiveInHierarchy(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchyCached);
        if (active == obj.ActiveInHierarchyCached)
            return;
        obj.ActiveInHierarchyCached = active;
        if (!obj.InConstruction)
        {
            if (active)
                ActivateComponents(obj);
            else
            {
                runtime.Routines.StopAllOn(obj);
                foreach (var c in obj.ComponentList.ToArray())
                    RefreshEnabledState(c);
            }
        }
        foreach (var child in obj.Transform.ChildList.ToArray())
            RefreshActiveInHierarchy(child.SceneObject);
    }

    // Per-tick phases.

    /// <summary>Runs Start on every component waiting for it, including ones enabled by other Starts.</summary>
    public void ProcessStarts()
    {
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue;
            _startQueue = _startSwap;
            _startSwap = batch;
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.IsDestroying || !c.IsInEnabledState || c.State != ComponentState.Awoken)
                    continue;
                c.State = ComponentState.Started;
                Invoke(c, static x => x.Start());
            }
            batch.Clear();
        }
    }

    public void RunFixedUpdate() => Run(_fixedUpdate, static c => c.FixedUpdate());

    public void RunUpdate() => Run(_update, static c => c.Update());

    public void RunLateUpdate() => Run(_lateUpdate, static c => c.LateUpdate());

    private void Run(ComponentRegistry registry, Action<SceneComponent> call)
    {
        // Components enabled during this pass are appended and wait for the next one.
        var count = registry.Count;
        for (var i = 0; i < count; i++)
        {
            var c = registry[i];
            if (c is null || c.State != ComponentState.Started || c.IsDestroying)
                continue;
            Invoke(c, call);
        }
    }

    public void Compact()
    {
        _fixedUpdate.Compact();
        _update.Compact();
        _lateUpdate.Compact();
    }

    /// <summary>Calls a component callback; an exception is reported and does not stop the loop.</summary>
    public void Invoke(SceneComponent c, Action<SceneComponent> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            runtime.ReportException(ex, c);
        }
    }

    // Destruction.

    public void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, runtime.Time.Elapsed + delay));
            return;
        }
        MarkPending(target);
    }

    private void MarkPending(EngineObject target)
    {
        switch (target)
        {
            case SceneObject obj:
                if (obj.PendingDestroy)
                    return;
                MarkTreePending(obj);
                break;
            case SceneComponent c:
                if (c.PendingDestroy)
                    return;
                c.PendingDestroy = true;
                break;
            default:
                return;
        }
        _pendingDestroy.Add(target);
    }

    private static void MarkTreePending(SceneObject obj)
    {
        obj.PendingDestroy = true;
        foreach (var child in obj.Transform.ChildList)
            MarkTreePending(child.SceneObject);
    }

    /// <summary>Destroys the objects whose delay ran out (game time).</summary>
    public void ProcessDelayedDestroy()
    {
        if (_delayedDestroy.Count == 0)
            return;
        var now = runtime.Time.Elapsed;
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroy[i];
            if (at > now)
                continue;
            _delayedDestroy.RemoveAt(i);
            if (target.IsAlive())
                MarkPending(target);
        }
    }

    public void FlushPendingDestroy()
    {
        // Destroying may queue more (OnDestroy destroying others); those go in this same flush.
        for (var i = 0; i < _pendingDestroy.Count; i++)
            DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        // After the destruction: a finished effect whose level went this frame went with it.
        for (var i = 0; i < _pendingRecycle.Count; i++)
        {
            var root = _pendingRecycle[i];
            root.PendingRecycle = false;
            if (root.IsDestroying)
                continue;
            if (!root.PoolTemplate!.Park(root))
                DestroyNow(root);
        }
        _pendingRecycle.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
            return;
        switch (target)
        {
            case SceneObject obj:
                DestroyObject(obj);
                break;
            case SceneComponent c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(SceneObject obj)
    {
        obj.PoolTemplate?.Forget(obj);
        MarkTreePending(obj);
        DisableTree(obj);
        obj.Transform.Detach();
        DestroyTree(obj);
    }

    private void DisableTree(SceneObject obj)
    {
        runtime.Routines.StopAllOn(obj);
        var components = Snapshot.Of(obj.ComponentList, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var c = components[i];
                if (!c.IsInEnabledState)
                    continue;
                c.IsInEnabledState = false;
                Unregister(c);
                c.UnbindAll();
                Invoke(c, static x => x.OnDisable());
            }
        }
        finally
        {
            Snapshot.Return(components, componentCount);
        }
        var children = Snapshot.Of(obj.Transform.ChildList, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
                DisableTree(children[i].SceneObject);
        }
        finally
        {
            Snapshot.Return(children, childCount);
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        var children = Snapshot.Of(obj.Transform.ChildList, out var childCount);
        try
        {
            for (var i = 0; i < childCount; i++)
                DestroyTree(children[i].SceneObject);
        }
        finally
        {
            Snapshot.Return(children, childCount);
        }
        var components = Snapshot.Of(obj.ComponentList, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
                FinishComponent(components[i]);
        }
        finally
        {
            Snapshot.Return(components, componentCount);
        }
        obj.MarkDestroyed();
    }

    private void DestroyComponent(SceneComponent c)
    {
        c.PendingDestroy = true;
        if (c.IsInEnabledState)
        {
            c.IsInEnabledState = false;
            Unregister(c);
            c.UnbindAll();
            Invoke(c, static x => x.OnDisable());
        }
        FinishComponent(c);
        c.SceneObject.ComponentList.Remove(c);
    }

    private void FinishComponent(SceneComponent c)
    {
        if (c.IsDestroyed)
            return;
        runtime.Routines.StopAllOwnedBy(c);
        Unregister(c);
        var wasAwake = c.State != ComponentState.Created;
        c.State = ComponentState.Destroyed;
        if (wasAwake)
            Invoke(c, static x => x.OnDestroy());
        runtime.Routines.StopAllOwnedBy(c);
        c.MarkDestroyed();
    }

    public void Clear()
    {
        _fixedUpdate.Clear();
        _update.Clear();
        _lateUpdate.Clear();
        _startQueue.Clear();
        _pendingDestroy.Clear();
        _delayedDestroy.Clear();
        _constructionQueue.Clear();
        _pendingRecycle.Clear();
        foreach (var t in _pools)
            t.DropParked(runtime);
        _pools.Clear();
        _constructionDepth = 0;
    }
}
